/*
 * Pins down the text form in which colours are saved: ColorCode.From writes six hex digits and
 * TryParse reads them. Tables cover rounding, clamping and refused input, and a final sweep goes
 * both ways to show that a code survives unchanged.
 */
using Marrowlane.Engine;

namespace Marrowlane.Game.Tests.customisation;

public sealed class ColorCodeTests
{
    /// <summary>
    /// 0.5 × 255 = 127.5 goes to the even 128, hex 80, and 0.1 × 255 = 25.5 to 26, hex 1A. Values
    /// outside 0 to 1 clamp to 00 or FF, and NaN gives 00.
    /// </summary>
    public static TheoryData<float, float, float, string> Codes => new()
    {
        { 0.5f, 0.5f, 0.5f, "808080" },
        { 1f, 1f, 1f, "FFFFFF" },
        { 0f, 0f, 0f, "000000" },
        { 64f / 255f, 63f / 255f, 60f / 255f, "403F3C" },
        { 1.7f, -0.3f, 0.999f, "FF00FF" },
        { float.NaN, 0.1f, 10f / 255f, "001A0A" },
    };

    [Theory]
    [MemberData(nameof(Codes))]
    public void A_colour_becomes_six_upper_case_digits_each_channel_rounded_halves_to_even_and_clamped(float r, float g, float b, string code)
    {
        // The alpha of 0.2 leaves no trace in the code.
        Assert.Equal(code, ColorCode.From(new Color(r, g, b, 0.2f)));
    }

    /// <summary>
    /// Lower case is accepted, and three digits are doubled: F00 reads as FF0000.
    /// </summary>
    [Theory]
    [InlineData("403F3C", 0x40, 0x3F, 0x3C)]
    [InlineData("ffffff", 255, 255, 255)]
    [InlineData("808080", 128, 128, 128)]
    [InlineData("F00", 255, 0, 0)]
    public void A_code_reads_back_as_its_bytes_over_255_with_alpha_1(string code, int r, int g, int b)
    {
        Assert.True(ColorCode.TryParse(code, out var c));
        Assert.Equal(new Color(r / 255f, g / 255f, b / 255f, 1f), c);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("#FFFFFF")]
    [InlineData("GGGGGG")]
    [InlineData("12345")]
    [InlineData("11223344")]
    public void A_code_that_is_not_one_reads_as_false_and_white(string? code)
    {
        Assert.False(ColorCode.TryParse(code, out var c));
        Assert.Equal(Color.White, c);
    }

    [Fact]
    public void Every_stored_code_reads_back_to_the_same_code()
    {
        for (int v = 0; v < 256; v += 5)
        {
            string code = ColorCode.From(new Color(v / 255f, (255 - v) / 255f, (v * 7 % 256) / 255f));
            Assert.True(ColorCode.TryParse(code, out var back));
            Assert.Equal(code, ColorCode.From(back));
        }
    }
}
