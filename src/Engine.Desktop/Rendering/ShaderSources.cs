namespace Garrison.Engine.Desktop.Rendering;

/// <summary>
/// GLSL 330 sources. Attribute and matrix names are raylib's defaults, so its mesh upload and draw call bind
/// them; positions and normals arrive in GL world space (see <see cref="GlFrame"/>).
/// </summary>
public static class ShaderSources
{
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragNormal = mat3(matNormal) * vertexNormal;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>One directional light (the direction it shines along) plus ambient, on a flat colour.</summary>
    public const string LitFragment = """
        #version 330
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 baseColor;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        out vec4 finalColor;
        void main()
        {
            float len = length(fragNormal);
            vec3 normal = len > 0.0 ? fragNormal / len : vec3(0.0);
            float diffuse = max(dot(normal, -lightDirection), 0.0);
            vec4 albedo = baseColor * fragColor;
            finalColor = vec4(albedo.rgb * (ambientColor + lightColor * diffuse), albedo.a);
        }
        """;

    public const string UnlitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string UnlitFragment = """
        #version 330
        in vec4 fragColor;
        uniform vec4 baseColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = baseColor * fragColor;
        }
        """;
}
