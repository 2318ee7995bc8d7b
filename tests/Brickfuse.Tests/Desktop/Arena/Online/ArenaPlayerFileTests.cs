using Brickfuse.Desktop.Arena.Online;
using Brickfuse.Tests.Storage;

namespace Brickfuse.Tests.Desktop.Arena.Online;

public sealed class ArenaPlayerFileTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly ArenaAddress _address = ArenaAddress.TryParse("http://127.0.0.1:5080", "test", out _)!;

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_player_is_kept_in_a_file_of_its_own_that_only_its_owner_may_read()
    {
        var path = ArenaPlayerFile.PathFor(_folder.Path, _address);
        var player = new ArenaPlayer("p-1", "Ada", "secret-token-123");

        Assert.True(ArenaPlayerFile.Write(path, _address, player, out var problem), problem);

        Assert.Equal("arena-127.0.0.1-5080.json", Path.GetFileName(path));
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        Assert.Single(Directory.GetFiles(_folder.Path));
        var back = ArenaPlayerFile.Read(path, out problem);
        Assert.Null(problem);
        Assert.Equal(("p-1", "Ada", "secret-token-123"), (back!.PlayerId, back.Name, back.Token));
        Assert.DoesNotContain("secret", back.ToString(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("{ not json", true)]
    [InlineData("{\"playerId\":\"p\",\"name\":\"n\"}", true)]
    public void A_missing_file_means_no_player_yet_and_a_bad_one_says_so(string? content, bool problem)
    {
        var path = ArenaPlayerFile.PathFor(_folder.Path, _address);
        if (content != null) File.WriteAllText(path, content);

        Assert.Null(ArenaPlayerFile.Read(path, out var said));
        Assert.Equal(problem, said != null);
    }
}
