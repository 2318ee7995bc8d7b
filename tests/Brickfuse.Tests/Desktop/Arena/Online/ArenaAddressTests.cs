using Brickfuse.Desktop.Arena.Online;

namespace Brickfuse.Tests.Desktop.Arena.Online;

public sealed class ArenaAddressTests
{
    [Theory]
    [InlineData("http://127.0.0.1:5080", "http://127.0.0.1:5080/", "127.0.0.1-5080")]
    [InlineData("  https://Arena.Example.org  ", "https://arena.example.org/", "arena.example.org-443")]
    [InlineData("http://[::1]:5080/arena", "http://[::1]:5080/arena/", "--1-5080")]
    public void An_absolute_http_address_is_taken_with_a_file_safe_key(string text, string root, string key)
    {
        var address = ArenaAddress.TryParse(text, "--arena", out var error);

        Assert.Null(error);
        Assert.Equal(root, address!.Root.ToString());
        Assert.Equal(key, address.Key);
        Assert.Equal(root + "v1/tournaments", address.Resolve("/v1/tournaments").ToString());
    }

    [Theory]
    [InlineData("", "needs the arena server's address")]
    [InlineData("127.0.0.1:5080", "absolute address")]
    [InlineData("arena.example.org", "absolute address")]
    [InlineData("/v1/players", "absolute address")]
    [InlineData("ftp://arena.example.org", "http or https")]
    [InlineData("file:///etc/passwd", "absolute address")]
    [InlineData("http://user:secret@arena.example.org", "without a user name")]
    [InlineData("http://arena.example.org/?x=1", "without a user name")]
    public void Anything_else_is_a_usage_error_naming_the_option(string text, string says)
    {
        var address = ArenaAddress.TryParse(text, "--arena", out var error);

        Assert.Null(address);
        Assert.StartsWith("--arena ", error);
        Assert.Contains(says, error, StringComparison.Ordinal);
    }

    [Fact]
    public void The_option_wins_over_the_environment_and_an_empty_variable_counts_as_unset()
    {
        Assert.Equal("http://a:1/", ArenaAddress.Resolve("http://a:1", "http://b:2", out _)!.Root.ToString());
        Assert.Equal("http://b:2/", ArenaAddress.Resolve(null, "http://b:2", out _)!.Root.ToString());
        Assert.Null(ArenaAddress.Resolve(null, "  ", out var none));
        Assert.Null(none);
        Assert.Null(ArenaAddress.Resolve(null, "nonsense", out var bad));
        Assert.StartsWith(ArenaAddress.EnvironmentVariable, bad);
    }
}
