/*
 * Plays the game scene with real taps and drags on the headless host and checks what reaches the
 * board, the tray, the sounds and the score. A test sets up its case through the BoardFixture
 * (Offer fills the tray, Place and Layout fill the board), moves the piece with DragPieceTo, then
 * steps the host until the effect is due. DragPieceTo turns a wanted cell back into the pointer
 * path that leads there, so the tests speak in cells and not in pixels. One test plays nothing and
 * checks the scene's references instead.
 */
using System.Numerics;
using Brickfuse.Game.Board;
using Brickfuse.Game.Interaction;
using Brickfuse.Game.Match;
using Brickfuse.Game.Scenes;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Hosting;
using Brickfuse.Platform.Media;
using Brickfuse.Platform.UI;
using Brickfuse.Tests.Board;

namespace Brickfuse.Tests.Scenes;

/// <summary>The game scene as the desktop opens it, played through pointer events on the headless host.</summary>
[Collection("Serial")]
public sealed class GameSceneTests : IDisposable
{
    /// <summary>
    /// At 60 frames a second 0.15 s is 9 frames, so 10 leaves one to spare.
    /// </summary>
    private const int TurnFrames = 10; // a quarter turn takes 0.15 s
    /// <summary>
    /// An upper limit for RunUntil, which stops as soon as the piece is there; not a fixed wait.
    /// </summary>
    private const int NextPieceFrames = 30;
    /// <summary>
    /// xUnit creates the class anew for each test case, so each one gets its own scene and Dispose
    /// takes it down again.
    /// </summary>
    private readonly BoardFixture _f = BoardFixture.Create();

    public void Dispose() => _f.Dispose();

    private static Vector2 XY(Vector3 v) => new(v.X, v.Y);

    /// <summary>
    /// Drags the offered piece from the tray with <see cref="HeadlessHost.Drag"/> so that its
    /// first brick is released over <paramref name="cell"/>; returns where the finger let go.
    /// While dragged the piece's pivot stands at the tray's anchor + (x − xPos, 1.25 y − yPos +
    /// verticalOffset), full size, where (xPos, yPos) is the pointer at the move that began the
    /// drag: the first of the drag's even steps that goes past the drag threshold.
    /// </summary>
    private static Vector2 DragPieceTo(HeadlessHost host, Vector2Int cell)
    {
        var board = GameController_Merged.Instance!;
        var tray = board.nextBrickController;
        var t = tray.Transform;
        var from = XY(t.Position);
        // The brick's offset from the pivot as the lifted piece shows it: at scale 1, turned as the tray is.
        var firstOffset = (XY(tray.bricks[0].Transform.Position) - from) / t.LocalScale.X;
        var corner = XY(board.fieldTransform.GetWorldCorners()[0]);
        // Corner 0 is the outer corner of cell (0, 0), and the added half leads to a cell's
        // centre. With bricks 100 wide, cell (2, 0) has its centre 250 right and 50 up from the
        // corner.
        var cellCentre = corner + (new Vector2(cell.X, cell.Y) + new Vector2(0.5f)) * board.GetWorldBrickSize();
        // The drop is judged by the first brick, but the drag moves the pivot, so the brick's
        // offset is taken off. It was measured on the tray as it stands now, which makes this work
        // for a turned piece too.
        var pivot = cellCentre - firstOffset;
        var area = t.Parent!.WorldRect;
        // The anchor in world units: the parent's origin plus a fraction of its size. An
        // AnchorMin.X of 0.5 in an area from 0 to 720 gives 360.
        var anchor = new Vector2(area.X + t.AnchorMin.X * area.Width, area.Y + t.AnchorMin.Y * area.Height);

        int steps = HeadlessHost.DefaultDragSteps;
        float threshold = host.World.Events.DragThreshold;
        // The release point depends on the step at which the drag begins, and that step depends on
        // how long the path to the release point is. So each step k is tried as the beginning, the
        // path is solved for it, and the first k that agrees with its own path is used. Stopping
        // before the last step keeps 1 - f above zero.
        for (int k = 1; k < steps; k++)
        {
            float f = k / (float)steps;
            // The pointer at the beginning is from + f (to - from). Put into the pivot formula of
            // the summary, x gives pivot - anchor = (1 - f)(to - from), and y is solved for to in
            // the same way. With 10 steps and k = 2, f is 0.2, so a pivot 80 right of the anchor
            // needs the pointer to go 100 right.
            var to = new Vector2(
                from.X + (pivot.X - anchor.X) / (1f - f),
                (pivot.Y - anchor.Y - tray.verticalOffset + from.Y * (1f - f)) / (NextBrickController.DragVerticalFactor - f));
            var step = (to - from) / steps;
            // The guess holds when step k lies beyond the threshold and step k - 1 does not. With
            // a threshold of 10 and steps of 6, k = 2 fits (12 and 6), while k = 1 is too short
            // and k = 3 too late.
            if ((step * k).Length() <= threshold || (step * (k - 1)).Length() > threshold) continue;
            host.Drag(from, to, steps);
            return to;
        }
        throw new InvalidOperationException($"No drag from {from} puts the piece over {cell}.");
    }

    /// <summary>
    /// Joins the names of the null references, so comparing the result with an empty string lists
    /// all the missing ones in a single failure.
    /// </summary>
    private static string Missing(params (string Name, object? Value)[] references) =>
        string.Join(", ", references.Where(r => r.Value == null).Select(r => r.Name));

    /// <summary>
    /// The board as text, top row first, to compare before and after. With a lone 6 at (2, 2) it
    /// reads 00000/00000/00600/00000/00000.
    /// </summary>
    private string BoardNumbers()
    {
        var cells = new List<string>();
        for (int y = 4; y >= 0; y--)
            cells.Add(string.Concat(Enumerable.Range(0, 5).Select(x => _f.NumberAt(x, y))));
        return string.Join("/", cells);
    }

    [Fact]
    public void The_scene_wires_every_reference_the_match_the_board_and_the_output_use()
    {
        var m = _f.Magistrate;
        Assert.Equal("", Missing(
            (nameof(m.ScoreTarget), m.ScoreTarget), (nameof(m._alertManager), m._alertManager),
            (nameof(m._timerContainer), m._timerContainer), (nameof(m._scoreCounter), m._scoreCounter),
            (nameof(m._settings), m._settings), (nameof(m._tutorial), m._tutorial), (nameof(m._gameOver), m._gameOver),
            (nameof(m._settingsBtn), m._settingsBtn), (nameof(m._freezeBtn), m._freezeBtn), (nameof(m._reverseBtn), m._reverseBtn),
            (nameof(m._bombBtn), m._bombBtn), (nameof(m._doubleScoresBtn), m._doubleScoresBtn),
            (nameof(m._scoreExample), m._scoreExample), (nameof(m._magicPoof), m._magicPoof),
            (nameof(m._timerBackground), m._timerBackground), (nameof(m._timerClock), m._timerClock),
            (nameof(m._30TimerClock), m._30TimerClock), (nameof(m._30TimerBackground), m._30TimerBackground),
            (nameof(m._10TimerClock), m._10TimerClock), (nameof(m._10TimerBackground), m._10TimerBackground),
            (nameof(m._border10), m._border10), (nameof(m._border30), m._border30),
            (nameof(m._top), m._top), (nameof(m._field), m._field), (nameof(m.backWithBoost), m.backWithBoost),
            (nameof(m._nextBrick), m._nextBrick)));
        Assert.Same(_f.Magistrate, Magistrate.Instance);
        Assert.Same(m._scoreCounter!.GetComponent<TextLabel>(), m._scoreCounter._text);
        Assert.Same(m._nextBrick!.GameObject, _f.Tray.GameObject.Parent); // switching it off silences the tray

        var board = _f.Board;
        var brick = _f.BrickTemplate;
        // The sound entries go through ?. down to the clip, so a missing sound, source or clip
        // shows up under the same name.
        Assert.Equal("", Missing(
            (nameof(board.fieldTransform), board.fieldTransform), (nameof(board.emptyBrickPrefab), board.emptyBrickPrefab),
            (nameof(board.emptyBrickPrefab) + ".sprite", board.emptyBrickPrefab.sprite),
            (nameof(board.nextBrickController), board.nextBrickController), (nameof(board.nextBrickAnimator), board.nextBrickAnimator),
            ("clickSfx clip", board.clickSfx?.source?.Clip), ("landingSfx clip", board.landingSfx?.source?.Clip),
            ("mergingSfx clip", board.mergingSfx?.source?.Clip),
            (nameof(brick.sprite), brick.sprite), (nameof(brick.label), brick.label), (nameof(brick.labelImage), brick.labelImage),
            (nameof(brick.xBrick), brick.xBrick), ("brick animator", brick.GetComponent<Animator>())));
        Assert.True(brick.moveDuration > 0f);
        Assert.Equal(new Vector2Int(GameScene.BoardColumns, GameScene.BoardRows), board.bricksCount);

        var o = _f.Output;
        Assert.Equal("", Missing(
            (nameof(o._musicSource), o._musicSource), (nameof(o._soundSource), o._soundSource),
            (nameof(o.ButtonSound), o.ButtonSound), (nameof(o.GameOverSound), o.GameOverSound), (nameof(o.ReverSound), o.ReverSound),
            (nameof(o.PrimenSound), o.PrimenSound), (nameof(o.NapolnSound), o.NapolnSound), (nameof(o.BombSound), o.BombSound)));
        Assert.Equal(2, o._musics.Length);
        Assert.All(o._musics, Assert.NotNull);

        // Four boosters, one of each kind, each with its radial fill, its glow and the match's button for it.
        Assert.Equal(Enum.GetValues<Enums.Booster>().OrderBy(b => b), _f.Boosters.Keys.OrderBy(b => b));
        Assert.Equal(4, _f.BoosterManager._boosters.Count);
        // Ties each kind of booster to the match's own field for its button. The Assert.Same below
        // then catches two buttons wired the wrong way round, which a null check would let
        // through.
        var buttons = new Dictionary<Enums.Booster, object?>
        {
            [Enums.Booster.Bomb] = m._bombBtn,
            [Enums.Booster.Reverse] = m._reverseBtn,
            [Enums.Booster.Freeze] = m._freezeBtn,
            [Enums.Booster.X2] = m._doubleScoresBtn,
        };
        foreach (var (type, booster) in _f.Boosters)
        {
            Assert.Equal(ImageType.Filled, booster._fill!.Type);
            Assert.Equal(0f, booster._fill.FillAmount);
            Assert.True(booster._chargeValue > 0f);
            Assert.NotNull(booster._vfxOnCharged);
            Assert.Same(buttons[type], booster._customButton);
        }

        // Four banners, one per alert, each with the fade group it shows through.
        var banners = _f.Alerts._alerts;
        // Sorting both sides leaves the banners' order in the scene free, while a missing or
        // doubled alert still makes the lists differ.
        Assert.Equal(Enum.GetValues<Enums.Alerts>().OrderBy(a => a), banners.Select(b => b.Type).OrderBy(a => a));
        Assert.All(banners, b => Assert.NotNull(b.canvasGroup));
    }

    [Fact]
    public void The_match_opens_with_ten_minutes_on_the_clock_no_score_and_a_piece_in_the_tray()
    {
        Assert.Equal("10:00", _f.Magistrate._timerContainer!.Text);
        Assert.Equal("0", _f.Magistrate._scoreCounter!.GetComponent<TextLabel>()!.Text);
        Assert.True(_f.Magistrate.GameStarted);
        Assert.NotEmpty(_f.Tray.bricks);
        // NumberedBrick objects are found by the same search, so they are left out to count just
        // the empty cells.
        Assert.Equal(GameScene.BoardColumns * GameScene.BoardRows, _f.Field.GetComponentsInChildren<Brick>().Count(b => b is not NumberedBrick));
    }

    /// <summary>
    /// The four corners and the centre, as the edges are the hardest cells to reach with a drag.
    /// </summary>
    public static TheoryData<int, int> Cells => new() { { 0, 0 }, { 4, 0 }, { 2, 2 }, { 0, 4 }, { 4, 4 } };

    [Theory]
    [MemberData(nameof(Cells))]
    public void A_drag_from_the_tray_lands_the_piece_on_the_chosen_cell_and_the_next_piece_follows(int x, int y)
    {
        _f.Offer(3);
        var piece = _f.Tray.bricks[0];
        var release = DragPieceTo(_f.Host, new Vector2Int(x, y));

        // Same, not Equal: the very object from the tray must end up on the board.
        Assert.Same(piece, _f.Board.field[x, y]);
        Assert.Equal(1, _f.LandingSfx.PlayCount);
        // Every cell, the top row included, is in reach of a finger that stays on the screen.
        Assert.InRange(release.X, 0f, GameScene.ScreenWidth);
        Assert.InRange(release.Y, 0f, GameScene.ScreenHeight);
        // The tray is refilled some frames after the landing, so the next piece has to be waited
        // for.
        _f.Host.RunUntil(() => _f.Tray.bricks.Count > 0, NextPieceFrames, "the next piece");
        Assert.DoesNotContain(piece, _f.Tray.bricks);
    }

    [Fact]
    public void A_two_brick_piece_dragged_to_the_top_row_lands_side_by_side()
    {
        _f.Offer(2, 5);
        var pair = _f.Tray.bricks.ToArray();
        // The second brick lies to the right of the first, so column 3 is the last one where the
        // pair still fits on a board five wide.
        DragPieceTo(_f.Host, new Vector2Int(3, 4));
        Assert.Same(pair[0], _f.Board.field[3, 4]);
        Assert.Same(pair[1], _f.Board.field[4, 4]);
    }

    [Fact]
    public void A_drop_over_a_taken_cell_leaves_the_board_and_the_piece_as_they_were()
    {
        _f.Place(2, 2, 6);
        _f.Offer(3);
        var piece = _f.Tray.bricks[0];
        var before = BoardNumbers();

        DragPieceTo(_f.Host, new Vector2Int(2, 2));
        _f.Host.Step(8); // the return glide

        Assert.Equal(before, BoardNumbers());
        Assert.Equal(0, _f.LandingSfx.PlayCount);
        Assert.Equal(new[] { piece }, _f.Tray.bricks);
        Assert.Same(_f.Tray.GameObject, piece.GameObject.Parent);
        // The piece is back at its resting place exactly, not still on its way there.
        Assert.Equal(_f.Tray.CachedPosition, _f.Tray.Transform.AnchoredPosition);
    }

    [Fact]
    public void Three_equal_bricks_merge_and_the_score_label_counts_up_to_the_points()
    {
        // Puts a 2 at (0, 0) and at (1, 0) and leaves (2, 0) free. The third 2 dropped there
        // completes the row, and the merged 3 stands on the cell of the drop.
        _f.Layout("22.");
        _f.Offer(2);
        var label = _f.Magistrate._scoreCounter!.GetComponent<TextLabel>()!;
        DragPieceTo(_f.Host, new Vector2Int(2, 0));

        var shown = new List<string>();
        // The condition runs while the host steps, so it doubles as a recorder: it notes each new
        // label text and ends the run at 300.
        _f.Host.RunUntil(() =>
        {
            if (shown.Count == 0 || shown[^1] != label.Text) shown.Add(label.Text);
            return label.Text == "300";
        }, 180, "the score label at 300");

        Assert.Equal(300, _f.Magistrate.Score);
        Assert.Equal(3, _f.NumberAt(2, 0));
        Assert.Equal(0, _f.NumberAt(0, 0) + _f.NumberAt(1, 0));
        // It counts up in steps, never backwards, never past the total.
        var values = shown.Select(int.Parse).ToList();
        // More than three different texts prove a gradual count; a jump from 0 to 300 would give
        // two.
        Assert.True(values.Count > 3, string.Join(" ", shown));
        Assert.Equal(values.OrderBy(v => v), values);
        Assert.All(values, v => Assert.InRange(v, 0, 300));
    }

    [Fact]
    public void A_tap_on_the_tray_turns_a_two_brick_piece_which_then_lands_stacked()
    {
        _f.Offer(2, 5);
        var pair = _f.Tray.bricks.ToArray();
        _f.Host.Tap(_f.TrayPosition);
        _f.Host.Step(TurnFrames);

        var first = XY(pair[0].Transform.Position);
        var second = XY(pair[1].Transform.Position);
        Assert.Equal(first.X, second.X, 2);
        // The tray shows the piece at its rest scale, so the distance is compared with a brick at
        // that scale. The second brick was on the right and is now below: the turn is clockwise.
        Assert.True(first.Y > second.Y + BoardFixture.BrickSize * GameScene.TrayRestScale, $"{first} over {second}");
        Assert.Equal(1, _f.ClickSfx.PlayCount);

        // The first brick is aimed at row 3, so the second must come down in row 2 of the same
        // column.
        DragPieceTo(_f.Host, new Vector2Int(1, 3));
        Assert.Same(pair[0], _f.Board.field[1, 3]);
        Assert.Same(pair[1], _f.Board.field[1, 2]);
    }
}
