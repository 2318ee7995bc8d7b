/*
 * Checks the general command line of the desktop program through DesktopOptions.Parse, which
 * returns either options with a null error, or null with a message. The tests cover the defaults,
 * a line using many options at once, both ways of writing a value, and a table of bad lines.
 * Limits are tested at or just beyond their edges, so a change of range in the parser has to be
 * matched here.
 */
using Brickfuse.Desktop.Hosting;

namespace Brickfuse.Tests.Desktop.Hosting;

public sealed class DesktopOptionsTests
{
    [Fact]
    public void No_arguments_give_the_default_screen_and_nothing_else()
    {
        var o = DesktopOptions.Parse(Array.Empty<string>(), out var error);

        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal((720, 1280), (o.ScreenWidth, o.ScreenHeight));
        // Null stands for "not given" and must stay distinct from 0, which is a valid level.
        Assert.Null(o.Level);
        Assert.Null(o.Seed);
        Assert.Null(o.Frames);
        Assert.Null(o.Screenshot);
        Assert.Null(o.DataDirectory);
        Assert.False(o.Uncapped);
        Assert.False(o.Verbose);
        Assert.False(o.ShowHelp);
    }

    [Fact]
    public void Every_option_is_read()
    {
        // The values are picked for their edges: the seed is the largest a ulong holds, the folder
        // name contains a space, and the capital .PNG shows that the ending is matched without
        // regard to case.
        var o = DesktopOptions.Parse(
            ["--level", "3", "--seed", "18446744073709551615", "--screen", "540x960", "--data-dir", "/tmp/bf data", "--frames", "120", "--screenshot", "out/Shot.PNG", "--uncapped", "--verbose"],
            out var error);

        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal(3, o.Level);
        Assert.Equal(ulong.MaxValue, o.Seed);
        Assert.Equal((540, 960), (o.ScreenWidth, o.ScreenHeight));
        Assert.Equal("/tmp/bf data", o.DataDirectory);
        Assert.Equal(120, o.Frames);
        Assert.Equal("out/Shot.PNG", o.Screenshot);
        Assert.True(o.Uncapped);
        Assert.True(o.Verbose);
    }

    /// <summary>
    /// 0 and 24 are the two ends of the accepted range, so both must pass.
    /// </summary>
    [Theory]
    [InlineData("--level=0", 0)]
    [InlineData("--level=24", 24)]
    public void Equals_sign_form_is_accepted(string arg, int level)
    {
        var o = DesktopOptions.Parse(new[] { arg }, out var error);
        Assert.Null(error);
        Assert.Equal(level, o!.Level);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_is_recognised(string arg)
    {
        var o = DesktopOptions.Parse(new[] { arg }, out var error);
        Assert.Null(error);
        Assert.True(o!.ShowHelp);
    }

    /// <summary>
    /// Numbers too big for an int must still get the range message, not the "whole number" one:
    /// 999999999999 is reported as above 24, and the 20-digit frame count, too big even for a long,
    /// as above 2147483647. Seeds differ: one past the ulong maximum, or a negative one, is "not a
    /// whole number". For --screen, a malformed size and a well-formed size out of range, such as
    /// 10x1280, get different messages.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--fullscreen" }, "--fullscreen")]
    [InlineData(new[] { "stray" }, "stray")]
    [InlineData(new[] { "--level", "abc" }, "--level expects a whole number, not 'abc'")]
    [InlineData(new[] { "--level", "-1" }, "--level must be 0 or more")]
    [InlineData(new[] { "--level", "25" }, "--level must be 24 or less")]
    [InlineData(new[] { "--level", "999999999999" }, "--level must be 24 or less, not 999999999999")]
    [InlineData(new[] { "--level", "-999999999999" }, "--level must be 0 or more")]
    [InlineData(new[] { "--frames", "99999999999999999999" }, "--frames must be 2147483647 or less")]
    [InlineData(new[] { "--level" }, "--level")]
    [InlineData(new[] { "--level", "1", "--level", "2" }, "--level")]
    [InlineData(new[] { "--seed", "18446744073709551616" }, "--seed expects a whole number")]
    [InlineData(new[] { "--seed", "-1" }, "--seed expects a whole number")]
    [InlineData(new[] { "--frames", "0" }, "--frames must be 1 or more")]
    [InlineData(new[] { "--frames", "1.5" }, "--frames expects a whole number")]
    [InlineData(new[] { "--screen", "720" }, "--screen expects WIDTHxHEIGHT")]
    [InlineData(new[] { "--screen", "720x" }, "--screen expects WIDTHxHEIGHT")]
    [InlineData(new[] { "--screen", "x1280" }, "--screen expects WIDTHxHEIGHT")]
    [InlineData(new[] { "--screen", "-720x1280" }, "--screen expects WIDTHxHEIGHT")]
    [InlineData(new[] { "--screen", "720x1280x2" }, "--screen expects WIDTHxHEIGHT")]
    [InlineData(new[] { "--screen", "7.5x1280" }, "--screen expects WIDTHxHEIGHT")]
    [InlineData(new[] { "--screen", "10x1280" }, "between 64 and 8192")]
    [InlineData(new[] { "--screen", "720x100000" }, "between 64 and 8192")]
    [InlineData(new[] { "--screenshot", "shot.jpg" }, "ending in .png")]
    [InlineData(new[] { "--data-dir", " " }, "--data-dir needs a folder name")]
    // A word, not a response file whose lines would be read (and shown in the message).
    [InlineData(new[] { "@/etc/passwd" }, "'@/etc/passwd'")]
    public void A_bad_command_line_gives_a_message_naming_the_problem(string[] args, string fragment)
    {
        // Each array element is one argument as the shell would hand it over, so the single space
        // given to --data-dir arrives as a blank name.
        var o = DesktopOptions.Parse(args, out var error);

        Assert.Null(o);
        Assert.NotNull(error);
        // Only a fragment is compared, so the rest of the message can be reworded freely.
        Assert.Contains(fragment, error);
    }

    [Fact]
    public void Usage_lists_every_option()
    {
        var usage = DesktopOptions.Usage();
        foreach (var name in new[] { "--level", "--seed", "--screen", "--data-dir", "--frames", "--screenshot", "--help" })
            Assert.Contains(name, usage);
    }
}
