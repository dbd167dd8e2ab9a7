/*
 * Pins down paths that ScreenCapture.CheckPath refuses, and that its error names the path.
 */
using Garrison.Engine.Desktop.Capture;
using Xunit;

namespace Garrison.Desktop.Tests.Capture;

public class ScreenCaptureTests
{
    /// <summary>
    /// The first two are relative; the last two are absolute but lack the .png ending.
    /// </summary>
    [Theory]
    [InlineData("shot.png")]
    [InlineData("screens/shot.png")]
    [InlineData("/tmp/shot.jpg")]
    [InlineData("/tmp/shot")]
    public void A_screenshot_path_must_be_absolute_and_end_in_png(string path)
    {
        var error = Assert.Throws<ArgumentException>(() => ScreenCapture.CheckPath(path));

        Assert.Contains(path, error.Message);
    }
}
