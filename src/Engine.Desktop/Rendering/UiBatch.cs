using System.Numerics;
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
        Begin(texture, shape);
        Corner(shape.A);
        Corner(shape.B);
        Corner(shape.C);
        if (!shape.IsTriangle)
        {
            Corner(shape.D);
        }

        End();
    }

    /// <summary>A shape of one colour: every corner reads the texture at <paramref name="uv"/>.</summary>
    public static void Shape(uint texture, in UiShape shape, Vector2 uv)
    {
        Begin(texture, shape);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(shape.A.Position.X, shape.A.Position.Y);
        Rlgl.Vertex2f(shape.B.Position.X, shape.B.Position.Y);
        Rlgl.Vertex2f(shape.C.Position.X, shape.C.Position.Y);
        if (!shape.IsTriangle)
        {
            Rlgl.Vertex2f(shape.D.Position.X, shape.D.Position.Y);
        }

        End();
    }

    private static void Begin(uint texture, in UiShape shape)
    {
        var c = shape.Color;
        Rlgl.SetTexture(texture);
        Rlgl.CheckRenderBatchLimit(shape.IsTriangle ? 3 : 4);
        Rlgl.Begin(shape.IsTriangle ? Triangles : Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
    }

    private static void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(in UiVertex v)
    {
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }
}
