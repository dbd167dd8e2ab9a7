/*
 * Checks `Letterbox.Fit` with plain numbers and no window: one test pins the view rectangle for a
 * window size, the other turns window points into view pixels through a fitted view.
 */
using System.Numerics;
using Garrison.Engine.Desktop.Rendering;
using Xunit;

namespace Garrison.Desktop.Tests.Rendering;

public class LetterboxTests
{
    /// <summary>
    /// Sizes and offsets round down: 480x1000 gives height 480 * 16 / 9 = 853 and y = 147 / 2 = 73.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]
    [InlineData(900, 800, 225, 0, 450, 800)]
    [InlineData(901, 800, 225, 0, 450, 800)]
    [InlineData(480, 1000, 0, 73, 480, 853)]
    [InlineData(1, 1, 0, 0, 0, 1)]
    [InlineData(0, 600, 0, 0, 0, 0)]
    public void The_view_is_the_largest_centred_nine_by_sixteen_rectangle(int windowWidth, int windowHeight, int x, int y, int width, int height)
    {
        var view = Letterbox.Fit(windowWidth, windowHeight);

        Assert.True((view.X, view.Y, view.Width, view.Height) == (x, y, width, height),
            $"{windowWidth}x{windowHeight} gave the view ({view.X}, {view.Y}, {view.Width}, {view.Height})");
    }

    /// <summary>
    /// In this view x loses 225 and y becomes 800 - y; points on the bars are not clamped, so x =
    /// 100 gives -125.
    /// </summary>
    [Theory]
    [InlineData(225f, 800f, 0f, 0f)]
    [InlineData(675f, 0f, 450f, 800f)]
    [InlineData(300f, 100f, 75f, 700f)]
    [InlineData(100f, 400f, -125f, 400f)]
    public void Window_points_become_view_pixels_from_the_bottom_left(float windowX, float windowY, float viewX, float viewY)
    {
        var view = Letterbox.Fit(900, 800);

        Assert.Equal(new Vector2(viewX, viewY), view.ToViewPoint(new Vector2(windowX, windowY)));
    }
}
