using System.Numerics;
using Brickfuse.Game.Board;
using Brickfuse.Game.Frontend.Widgets;
using Brickfuse.Game.Match;
using Brickfuse.Platform.Media;
using Brickfuse.Tests.Board;

namespace Brickfuse.Tests.Match;

/// <summary>What a player does with the boosters on the real game scene: tap a booster, tap a brick; and what the tests read back.</summary>
internal static class BoardModes
{
    /// <summary>Frames the swap's 0.5 s move takes to arrive at 60 frames per second (with one to spare).</summary>
    public const int SwapFrames = 31;

    public static Vector2 BoosterCentre(this BoardFixture f, Enums.Booster type)
    {
        var p = f.Boosters[type].Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    public static void TapBooster(this BoardFixture f, Enums.Booster type) => f.Host.Tap(f.BoosterCentre(type));

    /// <summary>Fills the booster and taps it, as a player does with a booster that merges have filled.</summary>
    public static void Use(this BoardFixture f, Enums.Booster type)
    {
        f.Charge(type);
        f.TapBooster(type);
    }

    public static void TapCell(this BoardFixture f, int x, int y) => f.Host.Tap(BoardFixture.CellCentre(x, y));

    public static bool ButtonOn(NumberedBrick brick) => brick.GetComponent<CustomButton>()!.Enabled;

    /// <summary>Whether every brick in play takes taps (true) or none does (false); null when they differ.</summary>
    public static bool? BrickButtons(this BoardFixture f)
    {
        bool any = false, all = true;
        foreach (var b in f.World.FindObjectsOfType<MergedBrick>())
        {
            bool on = ButtonOn(b);
            any |= on;
            all &= on;
        }
        return all ? true : any ? null : false;
    }

    public static bool TrayLocked(this BoardFixture f) => !f.Magistrate._nextBrick!.Enabled;

    public static bool VeilUp(this BoardFixture f) => f.Magistrate.backWithBoost!.BlocksRaycasts;

    public static AudioClip? LastSound(this BoardFixture f) => f.Output._soundSource!.LastPlayedClip;

    /// <summary>The board's numbers, top row first, rows split by '/': the look of <see cref="BoardFixture.Layout"/>.</summary>
    public static string Numbers(this BoardFixture f)
    {
        var rows = new List<string>();
        for (int y = 4; y >= 0; y--)
        {
            var row = new char[5];
            for (int x = 0; x < 5; x++) row[x] = f.NumberAt(x, y) is var n && n > 0 ? (char)('0' + n) : '.';
            rows.Add(new string(row));
        }
        return string.Join("/", rows);
    }

    /// <summary>A full board on which no three equal bricks touch.</summary>
    public static readonly string[] Stuck = { "12121", "34343", "12121", "34343", "12121" };

    public static int CountBricks(string numbers) => numbers.Count(char.IsDigit);

    /// <summary>Every brick on the board stands drawn on the cell that holds it, and every cell that holds one holds a live brick.</summary>
    public static void AssertGridMatchesPicture(BoardFixture f)
    {
        foreach (var brick in f.Field.GameObject.GetComponentsInChildren<MergedBrick>())
        {
            if (brick.IsDestroyed || !brick.IsAlive) continue;
            Assert.Same(brick, f.Board.field[brick.Pos.X, brick.Pos.Y]);
            Assert.Equal(f.Board.GetBrickPosition(brick.Pos), brick.Rectangle.AnchoredPosition);
        }
        for (int x = 0; x < 5; x++)
            for (int y = 0; y < 5; y++)
                if (f.Board.field[x, y] is { } held)
                    Assert.True(held.IsAlive && !held.IsDestroyed && held.Pos == new Vector2Int(x, y), $"cell ({x}, {y})");
    }
}
