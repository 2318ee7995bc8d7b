/*
 * Checks how DesktopOptions.Parse reads the autoplay options. Good command lines must give the
 * expected values and a null error; bad ones must give null options and a message naming the
 * trouble.
 */
using Brickfuse.Desktop.Hosting;

namespace Brickfuse.Tests.Desktop.Hosting;

/// <summary>The built-in player's options: which player, with or without a window, how many matches and how long.</summary>
public sealed class AutoplayOptionsTests
{
    [Fact]
    public void The_autoplay_options_are_read_and_default_to_one_full_match()
    {
        var plain = DesktopOptions.Parse([], out _)!;
        Assert.False(plain.Autoplay);
        // Null means that no length was asked for, which differs from any number, as 0 is refused.
        Assert.Null(plain.MatchSeconds);

        var o = DesktopOptions.Parse(["--autoplay", "--headless", "--matches", "50", "--match-seconds", "90"], out var error);
        Assert.Null(error);
        Assert.True(o!.Autoplay && o.Headless && !o.RandomPlayer);
        Assert.Equal(50, o.Matches);
        Assert.Equal(90, o.MatchSeconds);

        // Given without --autoplay: --random-player turns autoplay on by itself, which also
        // satisfies --headless.
        var random = DesktopOptions.Parse(["--random-player", "--headless"], out error)!;
        Assert.Null(error);
        Assert.True(random.Autoplay && random.RandomPlayer);
        Assert.Equal(1, random.Matches);
    }

    /// <summary>
    /// The first four cases are values out of range or not numbers; 86401 is one past the upper
    /// limit. The other four are options that are valid alone but lack a partner or clash with
    /// another.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--match-seconds", "0" }, "--match-seconds must be 1 or more")]
    [InlineData(new[] { "--match-seconds", "ten" }, "--match-seconds expects a whole number")]
    [InlineData(new[] { "--match-seconds", "86401" }, "--match-seconds must be 86400 or less")]
    [InlineData(new[] { "--autoplay", "--matches", "0" }, "--matches must be 1 or more")]
    [InlineData(new[] { "--headless" }, "--headless needs --autoplay")]
    [InlineData(new[] { "--matches", "3" }, "--matches needs --autoplay")]
    [InlineData(new[] { "--autoplay", "--replay", "match.replay.json" }, "choose one of them")]
    [InlineData(new[] { "--autoplay", "--headless", "--screenshot", "shot.png" }, "--headless plays without one")]
    public void A_bad_autoplay_option_is_named_in_the_message(string[] args, string message)
    {
        var o = DesktopOptions.Parse(args, out var error);
        Assert.Null(o);
        Assert.Contains(message, error);
    }
}
