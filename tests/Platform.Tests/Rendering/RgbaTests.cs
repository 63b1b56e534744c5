/*
 * Pins the hex colour format: reading takes six or eight digits in either case, with an optional #
 * and outer spaces, and six digits get alpha FF.
 */
using TaFang.Platform.Rendering;

namespace TaFang.Platform.Tests.Rendering;

public sealed class RgbaTests
{
    [Theory]
    [InlineData("#FF8000", "#FF8000FF")]
    [InlineData("ff800080", "#FF800080")]
    [InlineData(" #00000000 ", "#00000000")]
    public void Hex_colours_read_and_write_back(string text, string hex)
    {
        Assert.True(Rgba.TryParse(text, out var c));
        Assert.Equal(hex, c.ToHex());
    }

    [Theory]
    [InlineData("")]
    [InlineData("#FFF")]
    [InlineData("#GG0000")]
    [InlineData("#+F0000")]
    [InlineData(null)]
    public void Bad_hex_is_refused(string? text)
    {
        // TryParse and Parse must refuse the same texts, null included.
        Assert.False(Rgba.TryParse(text, out _));
        Assert.Throws<FormatException>(() => Rgba.Parse(text!));
    }
}
