using Marrowlane.Engine;

namespace Marrowlane.Engine.Tests.Platform;

public sealed class ScreenTests
{
    [Theory]
    // No resolution asked for: the window's own size.
    [InlineData(0, 0, 1280, 720, 1280, 720)]
    // Full screen on the display: exactly the resolution asked for.
    [InlineData(1280, 720, 1920, 1080, 1280, 720)]
    [InlineData(600, 338, 1920, 1080, 600, 338)]
    // In a window: the same share of the window (1280 of 1920 is two thirds).
    [InlineData(1280, 720, 1280, 720, 853, 480)]
    [InlineData(960, 540, 1000, 800, 500, 400)]
    // The display's own size, or more, never draws more than the window.
    [InlineData(1920, 1080, 1280, 720, 1280, 720)]
    [InlineData(3840, 2160, 1280, 720, 1280, 720)]
    public void The_view_is_drawn_at_the_asked_resolution_s_share_of_the_display(int rw, int rh, int windowW, int windowH, int w, int h)
    {
        using var rt = TestRuntime.Create();
        rt.Screen.DisplayResolution = new Resolution(1920, 1080);
        if (rw > 0) rt.Screen.SetResolution(rw, rh, fullScreen: false);
        Assert.Equal((w, h), rt.Screen.RenderSize(windowW, windowH));
    }

    [Fact]
    public void SetResolution_asks_for_full_screen_and_keeps_the_window_size()
    {
        using var rt = TestRuntime.Create();
        rt.Screen.SetResolution(800, 450, fullScreen: true);
        Assert.True(rt.Screen.FullScreen);
        Assert.Equal(new Resolution(800, 450), rt.Screen.RenderResolution);
        Assert.Equal((1280, 720), (rt.Screen.Width, rt.Screen.Height));
        Assert.Throws<ArgumentOutOfRangeException>(() => rt.Screen.SetResolution(0, 450, false));
    }
}
