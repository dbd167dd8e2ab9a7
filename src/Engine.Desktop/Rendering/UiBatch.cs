using System.Numerics;
using Garrison.Engine.Maths;
using Raylib_cs;

namespace Garrison.Engine.Desktop.Rendering;

/// <summary>Immediate-mode primitives of the interface pass, in view pixels with y up.</summary>
internal static class UiBatch
{
    public const int Triangles = 0x0004;
    public const int Quads = 0x0007;

    /// <summary>An axis-aligned textured quad from (x0, y0) to (x1, y1) showing texture area (u0, v0)-(u1, v1).</summary>
    public static void Quad(uint texture, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, Color32 c)
    {
        if (x1 <= x0 || y1 <= y0)
        {
            return;
        }

        Rlgl.SetTexture(texture);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(x0, y1);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(x0, y0);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(x1, y0);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(x1, y1);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A quad given by its four corners (counter-clockwise from the bottom left) over the whole texture.</summary>
    public static void Quad(uint texture, Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color32 color)
    {
        Rlgl.SetTexture(texture);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex2f(d.X, d.Y);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.TexCoord2f(1f, 0f);
        Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.TexCoord2f(1f, 1f);
        Rlgl.Vertex2f(c.X, c.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>One textured triangle; each corner carries its own texture point.</summary>
    public static void Triangle(uint texture, Vector2 a, Vector2 ua, Vector2 b, Vector2 ub, Vector2 c, Vector2 uc, Color32 color)
    {
        Rlgl.SetTexture(texture);
        Rlgl.CheckRenderBatchLimit(3);
        Rlgl.Begin(Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(ua.X, ua.Y);
        Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.TexCoord2f(ub.X, ub.Y);
        Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.TexCoord2f(uc.X, uc.Y);
        Rlgl.Vertex2f(c.X, c.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
