/*
 * Checks that ThemePreset reads its colour tables with a clamped index: anything below zero gives
 * the first entry, anything past the end the last. An empty table has no entry to clamp to and
 * throws instead.
 */
using Brickfuse.Game.Progress.Themes;
using Brickfuse.Platform.Core;

namespace Brickfuse.Tests.Progress.Themes;

public sealed class ThemePresetTests
{
    /// <summary>
    /// The colours differ in their last digit, so a neighbouring entry cannot pass for the expected
    /// one.
    /// </summary>
    private static readonly Color[] Seven =
    {
        Color.FromHex("#000001"), Color.FromHex("#000002"), Color.FromHex("#000003"), Color.FromHex("#000004"),
        Color.FromHex("#000005"), Color.FromHex("#000006"), Color.FromHex("#000007"),
    };

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(int.MinValue, 0)]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(6, 6)]
    [InlineData(9, 6)]
    [InlineData(int.MaxValue, 6)]
    public void Colour_tables_are_read_with_the_index_clamped(int index, int entry)
    {
        // One array serves as all three tables, so a single expected entry covers the three
        // getters and Pick.
        var theme = new ThemePreset { labelColors = Seven, spriteColors = Seven, buttonColors = Seven };
        Assert.Equal(Seven[entry], theme.GetLabelColor(index));
        Assert.Equal(Seven[entry], theme.GetSpriteColor(index));
        Assert.Equal(Seven[entry], theme.GetButtonColor(index));
        Assert.Equal(Seven[entry], ThemePreset.Pick(Seven, index));
    }

    [Fact]
    public void An_empty_table_is_a_clear_error()
    {
        var theme = new ThemePreset();
        Assert.Throws<InvalidOperationException>(() => theme.GetButtonColor(0));
    }
}
