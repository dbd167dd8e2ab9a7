using System.Numerics;

namespace Garrison.Engine.UI;

/// <summary>
/// Maps a rectangle transform's local coordinates (origin at its pivot, canvas units) to screen pixels:
/// screen = Origin + Scale * local. The interface has no rotation, so this is all a placement needs.
/// </summary>
public readonly record struct UiFrame(Vector2 Origin, Vector2 Scale)
{
    public static readonly UiFrame Identity = new(Vector2.Zero, Vector2.One);

    public Vector2 ToScreen(Vector2 local) => Origin + Scale * local;

    public Vector2 ToLocal(Vector2 screen) => new(
        Scale.X == 0f ? 0f : (screen.X - Origin.X) / Scale.X,
        Scale.Y == 0f ? 0f : (screen.Y - Origin.Y) / Scale.Y);

    public Rect ToScreen(Rect local)
    {
        var a = ToScreen(local.Min);
        var b = ToScreen(local.Max);
        return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>The frame of a child placed at <paramref name="pivot"/> of this frame's space with its own scale.</summary>
    public UiFrame Child(Vector2 pivot, Vector2 scale) => new(ToScreen(pivot), Scale * scale);
}
