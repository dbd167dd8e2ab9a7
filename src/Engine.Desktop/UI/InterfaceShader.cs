using Raylib_cs;

namespace Garrison.Engine.Desktop.UI;

/// <summary>
/// The interface's one program, so shapes and letters share raylib's batches. Each vertex says how it is drawn
/// through its normal (raylib's batches carry one per vertex): a normal with no z is a plain shape, its texture
/// times its colour; any other is a letter from the atlas's distance field (in alpha), its x and y over |z| being the edge
/// (how far out from the letters it is drawn, in screen pixels) and the screen pixels per atlas texel, and a
/// negative z marking an outline. Only the ratios are read, since raylib may scale a normal to unit length.
/// </summary>
internal sealed class InterfaceShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        flat out vec3 fragStyle;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragStyle = vertexNormal;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        flat in vec3 fragStyle;
        uniform sampler2D texture0;
        // How the atlas stores a distance: its reach outside the letters and its whole range, in texels.
        uniform vec2 field;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            if (fragStyle.z == 0.0)
            {
                finalColor = texel * fragColor;
                return;
            }

            float w = abs(fragStyle.z);
            float edge = fragStyle.x / w;
            float scale = fragStyle.y / w;
            // Screen pixels from this point out to the letters' edge (negative inside them).
            float d = (field.x - texel.a * field.y) * scale;
            float covered = clamp(edge - d + 0.5, 0.0, 1.0);
            if (fragStyle.z > 0.0)
            {
                finalColor = vec4(fragColor.rgb, fragColor.a * covered);
                return;
            }

            // An outline reads as eight copies of the letters around them did: near the letters three of them
            // overlap, in the outer third only one.
            float near = clamp(edge * 0.70710678 - d + 0.5, 0.0, 1.0);
            float a = fragColor.a;
            float three = 1.0 - (1.0 - a) * (1.0 - a) * (1.0 - a);
            finalColor = vec4(fragColor.rgb, a * covered + (three - a) * near);
        }
        """;

    private readonly Shader shader;
    private readonly int fieldLocation;
    private bool disposed;

    public InterfaceShader()
    {
        shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException(
                "The interface shader did not compile or link; the raylib log above names the GLSL line. The window needs OpenGL 3.3.");
        }

        fieldLocation = Raylib.GetShaderLocation(shader, "field");
    }

    /// <summary>Plain shapes: texture times colour.</summary>
    public static void Plain() => Rlgl.Normal3f(0f, 0f, 0f);

    /// <summary>Letters drawn at <paramref name="scale"/> screen pixels a texel.</summary>
    public static void Letters(float scale) => Rlgl.Normal3f(0f, scale, 1f);

    /// <summary>An outline <paramref name="width"/> screen pixels wide around letters drawn at <paramref name="scale"/> screen pixels a texel.</summary>
    public static void Outline(float width, float scale) => Rlgl.Normal3f(width, scale, -1f);

    /// <summary>Makes this the program of the batches that follow (raylib draws what it holds first).</summary>
    public unsafe void Begin() => Rlgl.SetShader(shader.Id, shader.Locs);

    /// <summary>Back to raylib's own program, with the normal its batches start with.</summary>
    public static unsafe void End()
    {
        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.SetShader(Rlgl.GetShaderIdDefault(), Rlgl.GetShaderLocsDefault());
    }

    /// <summary>Tells the program how the atlas it samples stores distances.</summary>
    public void SetField(DistanceField field)
    {
        if (fieldLocation >= 0)
        {
            Raylib.SetShaderValue(shader, fieldLocation, new System.Numerics.Vector2(field.Outside, field.Inside + field.Outside), ShaderUniformDataType.Vec2);
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        Raylib.UnloadShader(shader);
    }
}
