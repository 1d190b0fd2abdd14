/*
 * Checks HostSettings.Reduce, which takes a texture and a number of halvings and returns the new
 * width, height and pixels. Sizes, the averaging of colours and the effect on a real menu texture
 * are each tested on the returned array, without a graphics device.
 */
using Marrowlane.Engine;
using Marrowlane.Host.Platform;

namespace Marrowlane.Content.Tests.Host;

/// <summary>The settings' texture quality: each step halves the textures of 3D surfaces.</summary>
public sealed class TextureLimitTests
{
    /// <summary>
    /// Odd sizes round down, so 5x3 becomes 2x1. A side stops at 1 while further steps go on: 4x2
    /// goes to 2x1, then 1x1, and stays there.
    /// </summary>
    [Theory]
    [InlineData(256, 128, 0, 256, 128)]
    [InlineData(256, 128, 1, 128, 64)]
    [InlineData(256, 128, 3, 32, 16)]
    [InlineData(4, 2, 3, 1, 1)]
    [InlineData(5, 3, 1, 2, 1)]
    public void Each_step_halves_a_texture_down_to_one_pixel(int w, int h, int limit, int ew, int eh)
    {
        var t = new Texture2D(w, h);
        var (rw, rh, px) = HostSettings.Reduce(t, limit);
        Assert.Equal((ew, eh), (rw, rh));
        Assert.Equal(ew * eh, px.Length);
    }

    [Fact]
    public void Halving_averages_each_square_of_four_pixels()
    {
        // Each colour channel sums to 2 over the four pixels, giving 0.5, and alpha to 3, giving
        // 0.75. The transparent pixel's colour counts in full, not weighted by its alpha.
        var t = new Texture2D(2, 2);
        t.SetPixel(0, 0, new Color(1, 0, 0));
        t.SetPixel(1, 0, new Color(0, 1, 0));
        t.SetPixel(0, 1, new Color(0, 0, 1));
        t.SetPixel(1, 1, new Color(1, 1, 1, 0));
        var (_, _, px) = HostSettings.Reduce(t, 1);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.75f), px[0]);
    }

    [Fact]
    public void The_menu_s_fine_paving_joints_fade_into_the_stones_at_the_lowest_step()
    {
        var paving = Content.Menus.MenuArt.PavingTexture;
        // Contrast is measured as the range of the red channel alone.
        static float Spread(Color[] px) => px.Max(c => c.R) - px.Min(c => c.R);
        var (_, _, full) = HostSettings.Reduce(paving, 0);
        var (_, _, lowest) = HostSettings.Reduce(paving, 3);
        Assert.True(Spread(lowest) < Spread(full) * 0.6f, $"contrast {Spread(full)} at full size, {Spread(lowest)} at an eighth");
    }
}
