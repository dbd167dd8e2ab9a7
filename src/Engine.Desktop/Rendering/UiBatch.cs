using Garrison.Engine.UI;
using Raylib_cs;

namespace Garrison.Engine.Desktop.Rendering;

/// <summary>Immediate-mode primitives of the interface pass, in view pixels with y up.</summary>
internal static class UiBatch
{
    public const int Triangles = 0x0004;
    public const int Quads = 0x0007;

    /// <summary>One quad or triangle of the layout, its corners in the order the layout gives them.</summary>
    public static void Shape(uint texture, in UiShape shape)
    {
        var c = shape.Color;
        int corners = shape.IsTriangle ? 3 : 4;
        Rlgl.SetTexture(texture);
        Rlgl.CheckRenderBatchLimit(corners);
        Rlgl.Begin(shape.IsTriangle ? Triangles : Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Corner(shape.A);
        Corner(shape.B);
        Corner(shape.C);
        if (!shape.IsTriangle)
        {
            Corner(shape.D);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(in UiVertex v)
    {
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }
}
