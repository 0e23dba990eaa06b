/*
 * Holds three vertex and fragment pairs as text: lit world surfaces, unlit surfaces and a sky
 * gradient. In each pair the vertex stage's out variables must match the fragment stage's in
 * variables by name and type, so a change to one side needs the other. The world and unlit pairs
 * share the texture transform, a bend that grows with distance from the camera, and fog measured
 * from the unbent position.
 */
namespace Velk.Engine.Backends.Raylib;

/// <summary>
/// GLSL sources of the engine's shaders. Every mesh is drawn instanced: the model matrix comes per instance at
/// attribute locations 12 to 15. Keywords of a variant are added as #define lines after the version line.
/// </summary>
internal static class Shaders
{
    /// <summary>
    /// The shaders repeat this number as a literal in their layout qualifier, so both must change
    /// together.
    /// </summary>
    public const int InstanceLocation = 12;

    /// <summary>
    /// The bend is quadratic in the z distance from the camera: with uBend.y = -0.001, a vertex 100
    /// units away drops by 10 and one beside the camera stays put. fragWorld is taken after the
    /// displacement but before the bend, so fog follows true distance. uLightDir points the way the
    /// light travels, hence its negation. A uv of 0.5 with scale 2 and offset 0.25 becomes 1.25.
    /// </summary>
    public const string WorldVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        layout(location = 12) in mat4 velkInstance;
        uniform mat4 uViewProj;
        uniform vec3 uCameraPos;
        uniform vec2 uBend;
        uniform vec4 uMainTexST;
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
            float d = world.z - uCameraPos.z;
            world.x += uBend.x * d * d;
            world.y += uBend.y * d * d;
            fragNormal = normalize(mat3(velkInstance) * vertexNormal);
            fragLight = uAmbient + uLightColor * max(dot(fragNormal, -uLightDir), 0.0);
            fragUv = vertexTexCoord * uMainTexST.xy + uMainTexST.zw;
            fragColor = vertexColor;
            gl_Position = uViewProj * world;
        }
        """;

    /// <summary>
    /// fogFactor gives the share of the surface's own colour that remains. uFog.z picks the mode:
    /// below 0.5 none, below 1.5 linear, below 2.5 exponential, otherwise squared exponential.
    /// Linear fog from 10 to 50 leaves (50 - 20) / 40 = 0.75 at distance 20; the 0.0001 floor
    /// avoids dividing by zero when both ends are equal. SHADER_QUALITY_HIGH lights each pixel with
    /// a renormalised normal, because interpolation between vertices shortens it.
    /// </summary>
    public const string WorldFragment = """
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
        uniform vec4 uFogColor;
        uniform vec4 uFog;
        out vec4 finalColor;
        float fogFactor(float fragDist)
        {
            if (uFog.z < 0.5) return 1.0;
            if (uFog.z < 1.5) return clamp((uFog.y - fragDist) / max(uFog.y - uFog.x, 0.0001), 0.0, 1.0);
            float f = uFog.w * fragDist;
            if (uFog.z < 2.5) return clamp(exp(-f), 0.0, 1.0);
            return clamp(exp(-f * f), 0.0, 1.0);
        }
        void main()
        {
            vec4 albedo = texture(texture0, fragUv) * uColor * fragColor;
        #ifdef SHADER_QUALITY_HIGH
            vec3 n = normalize(fragNormal);
            vec3 light = uAmbient + uLightColor * max(dot(n, -uLightDir), 0.0);
        #else
            vec3 light = fragLight;
        #endif
            vec3 rgb = albedo.rgb * light;
            finalColor = vec4(mix(uFogColor.rgb, rgb, fogFactor(length(fragWorld - uCameraPos))), albedo.a);
        }
        """;

    /// <summary>
    /// Without BEND the vertices stay where the instance matrix puts them, and uBend has no effect.
    /// </summary>
    public const string UnlitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        layout(location = 12) in mat4 velkInstance;
        uniform mat4 uViewProj;
        uniform vec3 uCameraPos;
        uniform vec2 uBend;
        uniform vec4 uMainTexST;
        out vec2 fragUv;
        out vec4 fragColor;
        out vec3 fragWorld;
        void main()
        {
            vec4 world = velkInstance * vec4(vertexPosition, 1.0);
            fragWorld = world.xyz;
        #ifdef BEND
            float d = world.z - uCameraPos.z;
            world.x += uBend.x * d * d;
            world.y += uBend.y * d * d;
        #endif
            fragUv = vertexTexCoord * uMainTexST.xy + uMainTexST.zw;
            fragColor = vertexColor;
            gl_Position = uViewProj * world;
        }
        """;

    /// <summary>
    /// The fog factor starts at 1, so with uFog.z at 0 the colour passes unchanged even in the FOG
    /// variant. Fog alters only rgb, so transparency does not depend on distance.
    /// </summary>
    public const string UnlitFragment = """
        #version 330
        in vec2 fragUv;
        in vec4 fragColor;
        in vec3 fragWorld;
        uniform vec3 uCameraPos;
        uniform sampler2D texture0;
        uniform vec4 uColor;
        uniform vec4 uFogColor;
        uniform vec4 uFog;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragUv) * uColor * fragColor;
        #ifdef FOG
            float fragDist = length(fragWorld - uCameraPos);
            float f = 1.0;
            if (uFog.z > 0.5 && uFog.z < 1.5) f = clamp((uFog.y - fragDist) / max(uFog.y - uFog.x, 0.0001), 0.0, 1.0);
            else if (uFog.z > 1.5) f = clamp(exp(-uFog.w * fragDist), 0.0, 1.0);
            c.rgb = mix(uFogColor.rgb, c.rgb, f);
        #endif
            finalColor = c;
        }
        """;

    /// <summary>
    /// fragDir is the vertex position before the instance matrix, so the gradient follows the
    /// mesh's own y axis.
    /// </summary>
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
        }
        """;

    /// <summary>
    /// Normalising is needed because an interpolated position varies in length across a triangle.
    /// Straight up gives t = 1 (top colour), the horizon 0.5 and straight down 0.
    /// </summary>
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
}
