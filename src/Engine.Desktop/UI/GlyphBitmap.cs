namespace Garrison.Engine.Desktop.UI;

/// <summary>
/// One character rasterised at a font's base size: its coverage (a byte a pixel, rows from the top), where that
/// image sits from the pen (right of it, down from the line's top) and how far the pen then moves, in pixels.
/// </summary>
internal readonly record struct GlyphBitmap(int Codepoint, int OffsetX, int OffsetY, float Advance, int Width, int Height, byte[] Coverage)
{
    /// <summary>Whether any pixel of the glyph has ink (a space has none).</summary>
    public bool HasInk => Width > 0 && Height > 0 && Coverage.AsSpan(0, Width * Height).ContainsAnyExcept((byte)0);
}
