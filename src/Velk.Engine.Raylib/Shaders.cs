namespace Velk.Engine.Backends.Raylib;

/// <summary>
/// GLSL sources of the engine's shaders. Every mesh is drawn instanced: the model matrix comes per instance at
/// attribute locations 12 to 15. Keywords of a variant are added as #define lines after the version line, and so are
/// the backend's own: UNTEXTURED (the material draws with the white texture, so its lookup is left out), BEHIND
/// (the sky on the far plane, drawn after the opaque batches) and the fog's mode, FOG_LINEAR, FOG_EXP or FOG_EXP2
/// (none without fog). A software renderer runs both sides of a branch for every pixel, so choices that are the same
/// for a whole draw are made when the variant is compiled.
/// </summary>
internal static class Shaders
{
    public const int InstanceLocation = 12;

    // The inputs every mesh vertex shader reads, and the bend: a point d = z - camera z ahead moves by
    // (bend.x d², bend.y d²).
    private const string MeshVertexHead = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        layout(location = 12) in mat4 velkInstance;
        uniform mat4 uViewProj;
        uniform vec3 uCameraPos;
        uniform vec2 uBend;
        uniform vec4 uMainTexST;
        vec4 bend(vec4 world)
        {
            float d = world.z - uCameraPos.z;
            world.x += uBend.x * d * d;
            world.y += uBend.y * d * d;
            return world;
        }
        """;

    // How much of a fragment's colour is left at a distance: uFog is (start, end, mode, density), the mode that of
    // FogMode, chosen by the variant's define (FOGGED is set with any of them). The same formula as
    // RenderSettings.FogFactor.
    private const string FogFunction = """
        uniform vec4 uFogColor;
        uniform vec4 uFog;
        #if defined(FOG_LINEAR) || defined(FOG_EXP) || defined(FOG_EXP2)
        #define FOGGED
        #endif
        float fogFactor(float fragDist)
        {
        #if defined(FOG_LINEAR)
            return clamp((uFog.y - fragDist) / max(uFog.y - uFog.x, 0.0001), 0.0, 1.0);
        #elif defined(FOG_EXP)
            return clamp(exp(-uFog.w * fragDist), 0.0, 1.0);
        #elif defined(FOG_EXP2)
            float f = uFog.w * fragDist;
            return clamp(exp(-f * f), 0.0, 1.0);
        #else
            return 1.0;
        #endif
        }
        """;

    public const string WorldVertex = $$"""
        #version 330
        {{MeshVertexHead}}
        in vec3 vertexNormal;
        uniform vec3 uLightDir;
        uniform vec3 uLightColor;
        uniform vec3 uAmbient;
        #ifdef DISPLACE
        uniform vec4 _Displacement;
        #endif
        out vec2 fragUv;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec3 fragWorld;
        out vec3 fragLight;
        void main()
        {
            vec4 world = velkInstance * vec4(vertexPosition, 1.0);
        #ifdef DISPLACE
            world.xyz += _Displacement.xyz;
        #endif
            fragWorld = world.xyz;
            world = bend(world);
            fragNormal = normalize(mat3(velkInstance) * vertexNormal);
            fragLight = uAmbient + uLightColor * max(dot(fragNormal, -uLightDir), 0.0);
            fragUv = vertexTexCoord * uMainTexST.xy + uMainTexST.zw;
            fragColor = vertexColor;
            gl_Position = uViewProj * world;
        }
        """;

    public const string WorldFragment = $$"""
        #version 330
        in vec2 fragUv;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec3 fragWorld;
        uniform vec3 uCameraPos;
        in vec3 fragLight;
        uniform sampler2D texture0;
        uniform vec4 uColor;
        uniform vec3 uLightDir;
        uniform vec3 uLightColor;
        uniform vec3 uAmbient;
        #ifdef GLOW
        uniform float _Offset;
        #endif
        out vec4 finalColor;
        {{FogFunction}}
        void main()
        {
        #ifdef UNTEXTURED
            vec4 albedo = uColor * fragColor;
        #else
            vec4 albedo = texture(texture0, fragUv) * uColor * fragColor;
        #endif
        #ifdef SHADER_QUALITY_HIGH
            vec3 n = normalize(fragNormal);
            vec3 light = uAmbient + uLightColor * max(dot(n, -uLightDir), 0.0);
        #else
            vec3 light = fragLight;
        #endif
            vec3 rgb = albedo.rgb * light;
        #ifdef GLOW
            // The band's centre runs up the texture's v as _Offset goes from 0 to 0.2.
            float glow = 1.0 - smoothstep(0.0, 0.15, abs(fragUv.y - _Offset * 5.0));
            rgb += uColor.rgb * glow;
            albedo.a = albedo.a + (1.0 - albedo.a) * glow;
        #endif
        #ifdef FOGGED
            rgb = mix(uFogColor.rgb, rgb, fogFactor(length(fragWorld - uCameraPos)));
        #endif
            finalColor = vec4(rgb, albedo.a);
        }
        """;

    public const string UnlitVertex = $$"""
        #version 330
        {{MeshVertexHead}}
        out vec2 fragUv;
        out vec4 fragColor;
        out vec3 fragWorld;
        void main()
        {
            vec4 world = velkInstance * vec4(vertexPosition, 1.0);
            fragWorld = world.xyz;
        #ifdef BEND
            world = bend(world);
        #endif
            fragUv = vertexTexCoord * uMainTexST.xy + uMainTexST.zw;
            fragColor = vertexColor;
            gl_Position = uViewProj * world;
        }
        """;

    public const string UnlitFragment = $$"""
        #version 330
        in vec2 fragUv;
        in vec4 fragColor;
        in vec3 fragWorld;
        uniform vec3 uCameraPos;
        uniform sampler2D texture0;
        uniform vec4 uColor;
        out vec4 finalColor;
        {{FogFunction}}
        void main()
        {
        #ifdef UNTEXTURED
            vec4 c = uColor * fragColor;
        #else
            vec4 c = texture(texture0, fragUv) * uColor * fragColor;
        #endif
        #ifdef FOGGED
            c.rgb = mix(uFogColor.rgb, c.rgb, fogFactor(length(fragWorld - uCameraPos)));
        #endif
            finalColor = c;
        }
        """;

    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 12) in mat4 velkInstance;
        uniform mat4 uViewProj;
        out vec3 fragDir;
        void main()
        {
            fragDir = vertexPosition;
            gl_Position = uViewProj * (velkInstance * vec4(vertexPosition, 1.0));
        #ifdef BEHIND
            // On the far plane: drawn after the opaque geometry, it fills only what nothing covered.
            gl_Position = gl_Position.xyww;
        #endif
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec3 fragDir;
        uniform vec4 uColor;
        uniform vec4 _TopColor;
        uniform vec4 _BottomColor;
        out vec4 finalColor;
        void main()
        {
            float t = clamp(normalize(fragDir).y * 0.5 + 0.5, 0.0, 1.0);
            finalColor = mix(_BottomColor, _TopColor, t) * uColor;
        }
        """;

    // The UI's image shaders: rlgl's own batch attributes and matrix, the texture's uv in 0 to 1 across the picture.
    public const string UIImageVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragUv;
        out vec4 fragColor;
        void main()
        {
            fragUv = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The wipe: the picture shows from its left edge up to _MaskProgress of its width, with a soft edge.
    public const string UICutoffMaskFragment = """
        #version 330
        in vec2 fragUv;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float _MaskProgress;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragUv) * fragColor;
            float shown = clamp((_MaskProgress * 1.04 - fragUv.x) / 0.04, 0.0, 1.0);
            finalColor = vec4(c.rgb, c.a * shown);
        }
        """;

    // The shine: a bright diagonal band at _MaskProgress - 0.5 (0 before the picture, 2 past it), where _IconMap is opaque.
    public const string UIShineFragment = """
        #version 330
        in vec2 fragUv;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D _IconMap;
        uniform float _MaskProgress;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragUv) * fragColor;
            float d = (fragUv.x + fragUv.y) * 0.5 - (_MaskProgress - 0.5);
            float band = clamp(1.0 - abs(d) / 0.12, 0.0, 1.0) * texture(_IconMap, fragUv).a;
            finalColor = vec4(mix(c.rgb, vec3(1.0), band * 0.8), c.a);
        }
        """;
}
