using Garrison.Engine.Maths;

namespace Garrison.Game.Core.Utils;

public static class ColorExtensions
{
    /// <summary>The summed difference of red, green and blue (0..3 for channels in 0..1); alpha is ignored.</summary>
    public static float Distance(this Color c1, Color c2) =>
        Math.Abs(c1.R - c2.R) + Math.Abs(c1.G - c2.G) + Math.Abs(c1.B - c2.B);

    /// <summary>The summed difference of the red, green and blue bytes (0..765); alpha is ignored.</summary>
    public static int Distance(this Color32 c1, Color32 c2) =>
        Math.Abs(c1.R - c2.R) + Math.Abs(c1.G - c2.G) + Math.Abs(c1.B - c2.B);

    /// <summary>Each channel clamped to 0..1, times 255, rounded to the nearest byte (a half to the even one).</summary>
    public static Color32 ToColor32(this Color c) => c.ToColor32();
}
