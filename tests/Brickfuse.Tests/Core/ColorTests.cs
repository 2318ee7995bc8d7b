using Brickfuse.Platform.Core;

namespace Brickfuse.Tests.Core;

/// <summary>Reading colours written as hex text (theme data, scene values, rich-text tags).</summary>
public sealed class ColorTests
{
    [Theory]
    [InlineData("#FFA62B", 0xFF, 0xA6, 0x2B, 0xFF)]
    [InlineData("ffa62b", 0xFF, 0xA6, 0x2B, 0xFF)]
    [InlineData("#11223344", 0x11, 0x22, 0x33, 0x44)]
    public void Hex_text_gives_its_channels(string text, int r, int g, int b, int a)
    {
        Assert.Equal(Color.FromRgb((byte)r, (byte)g, (byte)b, (byte)a), Color.FromHex(text));
    }

    [Theory]
    [InlineData(" 12345")] // six characters, but one is a space: not a colour
    [InlineData("#12345 ")]
    [InlineData("#12345")]
    [InlineData("#1234567")]
    [InlineData("#GG0000")]
    [InlineData("##FFFFFF")]
    [InlineData("")]
    public void Anything_but_six_or_eight_hex_digits_is_refused(string text)
    {
        Assert.Throws<FormatException>(() => Color.FromHex(text));
        Assert.False(Color.TryFromHex(text, out _));
    }
}
