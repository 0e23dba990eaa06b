namespace Velk.Engine.Backends.Raylib;

/// <summary>GLSL sources of the backend's shaders.</summary>
internal static class Shaders
{
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 uMVP;
        uniform mat4 uModel;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragNormal = normalize(mat3(uModel) * vertexNormal);
            fragColor = vertexColor;
            gl_Position = uMVP * vec4(vertexPosition, 1.0);
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 uColor;
        uniform vec3 uLightDir;
        uniform vec3 uLightColor;
        uniform vec3 uAmbient;
        out vec4 finalColor;
        void main()
        {
            float diffuse = max(dot(normalize(fragNormal), -uLightDir), 0.0);
            vec4 albedo = uColor * fragColor;
            finalColor = vec4(albedo.rgb * (uAmbient + uLightColor * diffuse), albedo.a);
        }
        """;
}
