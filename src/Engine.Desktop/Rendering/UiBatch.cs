using System.Numerics;
using Garrison.Engine.UI;
using Raylib_cs;

namespace Garrison.Engine.Desktop.Rendering;

/// <summary>Immediate-mode primitives of the interface pass, in view pixels with y up.</summary>
internal static class UiBatch
{
    public const int Triangles = 0x0004;
    public const int Quads = 0x0007;

    /// <summary>
    /// One quad or triangle of the layout, its corners in the order the layout gives them, each texture coordinate
    /// taken to <c>map.XY + uv * map.ZW</c>: the place of the shape's sprite in an atlas (no scale reads one texel).
    /// </summary>
    public static void Shape(uint texture, in UiShape shape, Vector4 map)
    {
        var c = shape.Color;
        Rlgl.SetTexture(texture);
        Rlgl.CheckRenderBatchLimit(shape.IsTriangle ? 3 : 4);
        Rlgl.Begin(shape.IsTriangle ? Triangles : Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Corner(shape.A, map);
        Corner(shape.B, map);
        Corner(shape.C, map);
        if (!shape.IsTriangle)
        {
            Corner(shape.D, map);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(in UiVertex v, Vector4 map)
    {
        Rlgl.TexCoord2f(map.X + v.Uv.X * map.Z, map.Y + v.Uv.Y * map.W);
        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }
}
