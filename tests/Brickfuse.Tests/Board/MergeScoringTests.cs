/*
 * Runs merges on a board built by the fixture and checks what they leave behind: score, booster
 * charge, log lines, vibrations and the bricks in the grid. Each test lays out bricks, starts a
 * merge at one cell and then steps the host, because slides, flying scores and effects play out
 * over frames and show nothing until time passes. Groups below seven become one brick of the next
 * number, while sevens clear the target and the cells around it. The last test destroys single
 * bricks directly, without a merge.
 */
using Brickfuse.Game.Board;
using Brickfuse.Game.Match;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.UI;

namespace Brickfuse.Tests.Board;

[Collection("Serial")]
public sealed class MergeScoringTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for every test case, so the board, the score and
    /// the report count below start fresh each time, and Dispose runs after each case.
    /// </summary>
    private readonly BoardFixture _f = BoardFixture.Create();

    public void Dispose() => _f.Dispose();

    /// <summary>A snake over the two bottom rows, so any count up to ten stays connected.</summary>
    private static readonly Vector2Int[] Snake =
    {
        new(0, 0), new(1, 0), new(2, 0), new(3, 0), new(4, 0), new(4, 1), new(3, 1), new(2, 1), new(1, 1), new(0, 1),
    };

    private int _reports;

    /// <summary>
    /// The callback counts completed passes, not merges: a chain pass that finds nothing reports as
    /// well.
    /// </summary>
    private void MergeAt(Vector2Int cell) => _f.Board.Merge(cell, true, () => _reports++);

    /// <summary>
    /// Lists the boosters with any fill above zero, sorted by key rather than by text, which is why
    /// the expected strings read "X2,Freeze" and not "Freeze,X2".
    /// </summary>
    private string Charged() => string.Join(",", _f.Boosters.Where(b => b.Value._fill!.FillAmount > 0f).Select(b => b.Key).OrderBy(k => k));

    /// <summary>
    /// Points are 100 for each step of the new number plus 100 for each cell past three. Five cells
    /// of number 5 give 6 * 100 + 2 * 100 = 800. In these rows 2 and 3 charge Bomb, 5 charges
    /// Freeze, 6 charges Reverse, and four or more cells add X2.
    /// </summary>
    public static TheoryData<int, int, int, string> Scores => new()
    {
        // number, cells, points, boosters charged
        { 1, 3, 200, "" },
        { 2, 3, 300, "Bomb" },
        { 2, 4, 400, "Bomb,X2" },
        { 3, 4, 500, "Bomb,X2" },
        { 5, 5, 800, "X2,Freeze" },
        { 6, 3, 700, "Reverse" },
        { 1, 9, 800, "X2" },
        // Ten cells still earn the bonus of seven cells past the three (not 300 points less).
        { 1, 10, 900, "X2" },
    };

    [Theory]
    [MemberData(nameof(Scores))]
    public void A_merge_pass_scores_the_upgrade_and_the_bonus_and_charges_its_boosters(int number, int cells, int points, string boosters)
    {
        for (int i = 0; i < cells; i++) _f.Place(Snake[i].X, Snake[i].Y, number);
        // The merge is aimed at (0, 0), the snake's first cell, so the upgraded brick must end up
        // there.
        MergeAt(Snake[0]);
        _f.Host.RunFor(2f);

        Assert.Equal(points, _f.Magistrate.Score);
        Assert.Equal(boosters, Charged());
        Assert.Equal(number + 1, _f.NumberAt(0, 0));
        // Colours count from zero, so a brick showing number n has colour index n - 1.
        Assert.Equal(number + 1 - 1, _f.Board.field[0, 0]!.ColorIndex);
        Assert.Contains($"{number} BRICKNUMBER", _f.World.Log.Lines);
        // The logged figure is the remainder by three times 100, not the bonus that is scored:
        // nine cells log 0 but earn 600, and ten log 100 but earn 700.
        if (cells >= 4) Assert.Contains($"{cells} ANIAMTSI{cells % 3 * 100}", _f.World.Log.Lines);
        Assert.Equal(1, _f.Vibrations);
        Assert.Equal(2, _reports); // the merge, then the chain pass that finds nothing
        Assert.False(_f.Board.isAnimating);
    }

    [Fact]
    public void A_new_seven_shows_the_top_number_picture()
    {
        _f.Layout("666");
        MergeAt(new Vector2Int(0, 0));
        _f.Host.RunFor(1f);
        var seven = (MergedBrick)_f.Board.field[0, 0]!;
        Assert.True(seven.IsMaxNumber);
        Assert.Same(_f.XBrick, seven.labelImage!.Sprite);
        Assert.False(seven.label!.GameObject.ActiveSelf);
        Assert.True(seven.labelImage.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(2, 600)]
    [InlineData(0, 0)]
    public void The_flying_score_takes_the_multiplier_of_its_moment(int multiplier, int points)
    {
        // Three cells of number 2 are worth 300, so a multiplier of 2 gives 600 and a multiplier
        // of 0 gives nothing.
        _f.Magistrate._multiplicator = multiplier;
        _f.Layout("222");
        MergeAt(new Vector2Int(0, 0));
        _f.Host.RunFor(2f);
        Assert.Equal(points, _f.Magistrate.Score);
    }

    /// <summary>
    /// The last row of a layout is y = 0. In the first case the sevens lie at (1, 0), (0, 1) and
    /// (1, 1), and the 3 at (0, 0) touches the target only diagonally yet is cleared too. The 5 at
    /// (3, 3) is two cells away and stays.
    /// </summary>
    public static TheoryData<string, string[], int, int, string> Clears => new()
    {
        // name, layout (top row first), target x, y, bricks left afterwards as "x,y=n"
        { "in the middle", ["...5", "34..", "77..", "37.."], 1, 1, "3,3=5" },
        { "at a corner", ["..4", "73.", "77."], 0, 0, "2,2=4" },
    };

    [Theory]
    [MemberData(nameof(Clears))]
    public void Merged_sevens_clear_the_brick_and_its_neighbours_for_a_flat_1500(string name, string[] layout, int x, int y, string left)
    {
        // The name only labels the case in the test list.
        _ = name;
        var vfx = _f.World.CreateTemplate("DestroyVFX");
        vfx.AddComponent<Image>();
        _f.World.Resources.Register(GameController_Merged.DestroyVfxPath, vfx);
        var poof = _f.World.CreateTemplate("MagicPoof").AddComponent<Image>();
        _f.Magistrate._magicPoof = poof;
        _f.Layout(layout);
        var target = _f.Board.field[x, y]!;
        int reportedAt = -1;
        _f.Board.Merge(new Vector2Int(x, y), true, () => reportedAt = _f.World.Time.FrameCount);

        // The target cell empties first, and its frame is the zero point for the timings below.
        _f.Host.RunUntil(() => _f.Board.field[x, y] == null, 60, "the clear");
        int cleared = _f.World.Time.FrameCount;
        Assert.Null(_f.Board.field[x, y]);
        Assert.Equal("Reverse", Charged());
        Assert.Single(_f.FieldMask.GameObject.Children, c => c.Name == "DestroyVFX(Clone)");
        Assert.Single(_f.Field.Parent!.GameObject.Children, c => c.Name == "MagicPoof(Clone)");
        Assert.Equal(1, _f.MergingSfx.PlayCount);

        _f.Host.Step(15); // 0.25 s: the neighbours go
        foreach (var n in _f.Board.GetAdjacentAreaCoords(new Vector2Int(x, y))) Assert.Null(_f.Board.field[n.X, n.Y]);
        Assert.False(target.IsAlive);

        // The flying number adds its points once it has grown, half a second into its flight.
        _f.Host.RunUntil(() => _f.Magistrate.Score > 0, 60, "the flying 1500");
        Assert.Equal(1500, _f.Magistrate.Score);

        _f.Host.RunUntil(() => reportedAt > 0, 60, "the clear's completion");
        // Completion comes about 60 frames after the target cell empties, one second at the rate
        // where 15 steps make 0.25 s. One frame of slack is allowed either way.
        Assert.InRange(reportedAt - cleared, 59, 61);
        _f.Host.Step();
        Assert.DoesNotContain(_f.FieldMask.GameObject.Children, c => c.Name == "DestroyVFX(Clone)");
        Assert.DoesNotContain(_f.Field.Parent!.GameObject.Children, c => c.Name == "MagicPoof(Clone)");
        Assert.Equal(1, _f.Vibrations);
        Assert.DoesNotContain("8 BRICKNUMBER", _f.World.Log.Lines); // no chain after a clear

        var rest = new List<string>();
        for (int cx = 0; cx < 5; cx++)
            for (int cy = 0; cy < 5; cy++)
                if (_f.NumberAt(cx, cy) > 0) rest.Add($"{cx},{cy}={_f.NumberAt(cx, cy)}");
        Assert.Equal(left, string.Join(" ", rest));
    }

    /// <summary>
    /// Neither the effect template nor the poof is set up here, and the clear must still score and
    /// report. It reports once, where an ordinary merge reports twice, because no chain pass
    /// follows.
    /// </summary>
    [Fact]
    public void A_clear_with_no_effect_registered_still_clears()
    {
        _f.Layout("777");
        MergeAt(new Vector2Int(0, 0));
        _f.Host.RunFor(1.5f);
        Assert.Equal(1500, _f.Magistrate.Score);
        Assert.Equal(0, _f.NumberAt(0, 0));
        Assert.Equal(1, _reports);
    }

    [Fact]
    public void Destroying_a_brick_shrinks_it_away_and_leaves_an_empty_cell_alone()
    {
        var b = _f.Place(2, 2, 4);
        _f.Board.DestroyBrick(new Vector2Int(2, 2));
        _f.Board.DestroyBrick(new Vector2Int(3, 3));
        // The grid cell is free at once, while the brick object lives on to shrink: still alive
        // and at most half size after 6 frames, gone after 13.
        Assert.Null(_f.Board.field[2, 2]);
        _f.Host.Step(6);
        Assert.True(b.IsAlive);
        Assert.InRange(b.Transform.LocalScale.X, 0.01f, 0.5f);
        _f.Host.Step(7);
        Assert.False(b.IsAlive);
        Assert.Equal(0, _f.Magistrate.Score);
    }
}
