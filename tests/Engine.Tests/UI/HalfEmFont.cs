using Garrison.Engine.UI;

namespace Garrison.Engine.Tests.UI;

/// <summary>A font whose every character advances half the line height, so widths are easy to tell by hand.</summary>
public sealed class HalfEmFont : IFontMetrics
{
    public float Measure(string text, int start, int end, float pixelSize) => (end - start) * pixelSize * 0.5f;
}
