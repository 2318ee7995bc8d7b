using Brickfuse.Desktop.Arena;
using Brickfuse.Tests.Board;

namespace Brickfuse.Tests.Desktop.Arena;

/// <summary>The lobby's word on the starting board says what the board of that level really holds.</summary>
[Collection("Serial")]
public sealed class LobbyLevelTextTests
{
    [Theory]
    [InlineData(0, "an empty board to start")]
    [InlineData(1, "2 bricks to start")]
    [InlineData(6, "7 bricks to start")]
    public void The_lobby_names_the_bricks_the_board_of_the_level_starts_with(int level, string text)
    {
        Assert.Equal(text, LobbyScreen.StartingBricksText(level));
        using var f = BoardFixture.Create(level);
        int bricks = 0;
        for (int x = 0; x < 5; x++)
            for (int y = 0; y < 5; y++)
                if (f.NumberAt(x, y) != 0) bricks++;
        Assert.Equal(level >= 1 ? level + 1 : 0, bricks);
    }
}
