using System.Numerics;
using Garrison.Engine.Maths;

namespace Garrison.Engine.UI;

/// <summary>
/// One textured quad or triangle of the interface in one colour, its corners in the order they are drawn: a
/// quad from its top-left corner counter-clockwise, so the drawing only passes the corners on.
/// </summary>
public struct UiShape
{
    public bool IsTriangle;
    public UiVertex A;
    public UiVertex B;
    public UiVertex C;

    /// <summary>The fourth corner of a quad; unused by a triangle.</summary>
    public UiVertex D;

    public Color32 Color;

    /// <summary>An axis-aligned quad from (x0, y0) to (x1, y1) showing the texture area (u0, v0)-(u1, v1).</summary>
    public static UiShape Quad(float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, Color32 color) => new()
    {
        A = new UiVertex(new Vector2(x0, y1), new Vector2(u0, v1)),
        B = new UiVertex(new Vector2(x0, y0), new Vector2(u0, v0)),
        C = new UiVertex(new Vector2(x1, y0), new Vector2(u1, v0)),
        D = new UiVertex(new Vector2(x1, y1), new Vector2(u1, v1)),
        Color = color,
    };

    /// <summary>A quad over the whole texture given by its corners, counter-clockwise from the bottom left.</summary>
    public static UiShape Quad(Vector2 bottomLeft, Vector2 bottomRight, Vector2 topRight, Vector2 topLeft, Color32 color) => new()
    {
        A = new UiVertex(topLeft, new Vector2(0f, 1f)),
        B = new UiVertex(bottomLeft, new Vector2(0f, 0f)),
        C = new UiVertex(bottomRight, new Vector2(1f, 0f)),
        D = new UiVertex(topRight, new Vector2(1f, 1f)),
        Color = color,
    };

    public static UiShape Triangle(UiVertex a, UiVertex b, UiVertex c, Color32 color) => new()
    {
        IsTriangle = true,
        A = a,
        B = b,
        C = c,
        Color = color,
    };
}
