using Brickfuse.Desktop.Arena.Online;
using Brickfuse.Desktop.Hosting;

namespace Brickfuse.Tests.Desktop.Arena.Online;

/// <summary>The arena's options on the command line, with the environment's address, as one check.</summary>
public sealed class ArenaOptionsTests
{
    private static ArenaOptions? Resolve(string args, string? environment, out string? error)
    {
        var options = DesktopOptions.Parse(args.Split(' ', StringSplitOptions.RemoveEmptyEntries), out var parseError);
        Assert.True(options != null, parseError);
        return ArenaOptions.Resolve(options, environment, out error);
    }

    [Theory]
    [InlineData("", null, null)]
    [InlineData("--level 3", "", null)]
    [InlineData("--arena http://127.0.0.1:5080", null, "http://127.0.0.1:5080/")]
    [InlineData("", "https://arena.example.org", "https://arena.example.org/")]
    [InlineData("--arena http://a:1", "http://b:2", "http://a:1/")]
    [InlineData("--autoplay --headless --tournament t-1 --name Ada --arena http://a:1", null, "http://a:1/")]
    // A replay keeps no results, and a headless run without a tournament plays locally: an address set for every run stops neither.
    [InlineData("--replay x.replay.json", "http://b:2", null)]
    [InlineData("--autoplay --headless --matches 50", "http://b:2", null)]
    [InlineData("--autoplay --headless --tournament t-1", "http://b:2", "http://b:2/")]
    public void An_arena_is_named_by_the_option_or_the_environment_and_otherwise_the_game_plays_locally(string args, string? environment, string? root)
    {
        var arena = Resolve(args, environment, out var error);

        Assert.Null(error);
        Assert.Equal(root, arena?.Address.Root.ToString());
    }

    [Theory]
    [InlineData("--arena ftp://a", null, "--arena takes an http or https address")]
    [InlineData("--arena a.example.org", null, "--arena expects an absolute address")]
    [InlineData("", "nonsense", "BRICKFUSE_ARENA expects an absolute address")]
    [InlineData("--autoplay --headless --tournament t-1", null, "--tournament needs an arena")]
    [InlineData("--tournament t-1 --arena http://a:1", null, "--tournament is for a headless run")]
    [InlineData("--autoplay --headless --arena http://a:1", null, "add --tournament ID")]
    [InlineData("--autoplay --headless --matches 3 --tournament t --arena http://a:1", null, "--matches does not go with an arena")]
    [InlineData("--name Ada", null, "--name needs an arena")]
    [InlineData("--name 1234567890123456789012345 --arena http://a:1", null, "--name takes at most 24 characters")]
    [InlineData("--replay x.replay.json --arena http://a:1", null, "choose one of them")]
    public void A_mistake_is_a_usage_error_that_names_it(string args, string? environment, string says)
    {
        Assert.Null(Resolve(args, environment, out var error));
        Assert.Contains(says, error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_name_is_trimmed_and_must_be_printable()
    {
        Assert.Null(ArenaOptions.CheckName("  Ada Lovelace "));
        Assert.NotNull(ArenaOptions.CheckName("   "));
        Assert.NotNull(ArenaOptions.CheckName("Ada\u0007"));
    }
}
