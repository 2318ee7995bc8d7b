/*
 * Plays the real game scene from the keyboard and checks the board, tray, boosters and landing
 * marks afterwards. The constructor opens a started match in a BoardFixture and wraps its host in
 * a KeyboardPlayer, which presses keys one after another and walks the cursor to a cell. A test
 * usually offers a known piece or lays out bricks first, charges a booster if it needs one, and
 * then presses keys. Cells are column and row counted from 0, with Up raising the row; on this
 * five by five board (2, 2) is the centre.
 */
using System.Numerics;
using Brickfuse.Game.Board;
using Brickfuse.Game.Match;
using Brickfuse.Platform.Input;
using Brickfuse.Tests.Board;

namespace Brickfuse.Tests.Interaction;

/// <summary>
/// Keyboard play on the real game scene: the arrows move the landing place, Space turns, Enter
/// drops through the tray's release as a drag does, 1–4 use the boosters, and in the booster
/// modes Enter taps the brick under the cursor. Keys do nothing while a mouse could do nothing.
/// </summary>
[Collection("Serial")]
public sealed class KeyboardPlayTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the countdown test replaces both fields with a match that has not
    /// started; Dispose then releases whichever fixture is current.
    /// </summary>
    private BoardFixture _f;
    private KeyboardPlayer _keys;

    public KeyboardPlayTests()
    {
        _f = BoardFixture.Create();
        _keys = new KeyboardPlayer(_f);
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// In ascending order, since the landed numbers are sorted before the comparison.
    /// </summary>
    private static readonly int[] PairNumbers = { 2, 5 };

    private static Vector2Int Cell(int x, int y) => new(x, y);

    [Fact]
    public void The_first_arrow_shows_the_landing_place_at_the_centre_and_later_ones_move_it_within_the_board()
    {
        _f.Offer(3, 4);
        Assert.False(_keys.Play.Shown);
        // The first arrow is used up by showing the cursor: it appears at (2, 2), not one column
        // further left.
        _keys.Press(Key.Left);
        Assert.True(_keys.Play.Shown);
        Assert.Equal(Cell(2, 2), _keys.Play.Cursor);
        // Three presses each way overrun the limits on purpose. The column goes from 2 to 3 and
        // stops; the row goes from 2 to 4.
        _keys.Press(Key.Right, Key.Right, Key.Right, Key.Up, Key.Up, Key.Up);
        // A side-by-side pair needs two columns: its left cell stops one short of the edge.
        Assert.Equal(Cell(3, 4), _keys.Play.Cursor);
        _keys.Turn();
        _keys.Press(Key.Right);
        // Stacked, it reaches the last column, and its lower cell stays below the top row.
        Assert.Equal(Cell(4, 3), _keys.Play.Cursor);
    }

    [Fact]
    public void Enter_drops_a_single_brick_on_the_landing_place_with_one_landing_sound()
    {
        _f.Offer(3);
        _keys.DropAt(Cell(4, 0));
        Assert.Equal(3, _f.NumberAt(4, 0));
        Assert.Equal(1, _f.LandingSfx.PlayCount);
        // The tray is refilled some frames after the landing, so the test waits up to 60 frames
        // for it.
        _f.Host.RunUntil(() => _f.Tray.bricks.Count > 0, 60, "the next piece");
    }

    [Fact]
    public void The_outline_marks_the_cells_a_turned_pair_lands_on()
    {
        _f.Offer(2, 5);
        _keys.Turn();
        _keys.MoveTo(Cell(1, 1));
        _f.Host.Step();
        var marks = _keys.Play.marks;
        Assert.All(marks, m => Assert.True(m.GameObject.ActiveInHierarchy));
        // ToArray reads the positions now, before Enter lands the piece; a lazy query would read
        // them afterwards. Rounding absorbs float noise, and sorting makes the order of the marks
        // irrelevant.
        var marked = marks.Select(m => m.Position).Select(p => (MathF.Round(p.X), MathF.Round(p.Y))).OrderBy(p => p).ToArray();

        _keys.Press(Key.Enter);
        Assert.Empty(_f.Tray.bricks);
        // For a stacked pair the cursor names the lower cell, so a drop at (1, 1) also fills (1,
        // 2).
        var landed = new[] { _f.Board.field[1, 1], _f.Board.field[1, 2] };
        Assert.All(landed, Assert.NotNull);
        // Compared sorted, so the test does not depend on which number ends up on top.
        Assert.Equal(PairNumbers, landed.Select(b => b!.Number).Order());
        var landedAt = landed.Select(b => b!.Transform.Position).Select(p => (MathF.Round(p.X), MathF.Round(p.Y))).OrderBy(p => p).ToArray();
        Assert.Equal(landedAt, marked);
    }

    [Fact]
    public void A_drop_on_a_taken_cell_is_refused_and_the_piece_glides_back_to_the_tray()
    {
        _f.Layout(
            ".....",
            ".....",
            "..6..",
            ".....",
            ".....");
        _f.Offer(1);
        var piece = _f.Tray.bricks[0];
        _keys.DropAt(Cell(2, 2));
        Assert.Equal(6, _f.NumberAt(2, 2));
        Assert.Equal(0, _f.LandingSfx.PlayCount);
        // The same brick object is back in the tray, not a new piece with an equal number.
        Assert.Same(piece, _f.Tray.bricks[0]);
        // The refused piece glides home over several frames. Waiting for the exact resting
        // position and scale lets the second drop start from a tray at rest.
        _f.Host.RunUntil(() => _f.Tray.Transform.AnchoredPosition == _f.Tray.CachedPosition && _f.Tray.Transform.LocalScale == _f.Tray.CachedScale,
            30, "the tray back at rest");
        // Moved to a free cell, the same piece lands.
        _keys.DropAt(Cell(2, 1));
        Assert.Equal(1, _f.NumberAt(2, 1));
    }

    [Theory]
    [InlineData(Key.Digit1, Enums.Booster.Freeze)]
    [InlineData(Key.Digit2, Enums.Booster.Bomb)]
    [InlineData(Key.Digit3, Enums.Booster.Reverse)]
    [InlineData(Key.Digit4, Enums.Booster.X2)]
    public void The_digit_keys_use_the_boosters_in_their_order_on_screen(Key key, Enums.Booster expected)
    {
        // With the four boosters charged, a key wired to the wrong one would show up as the wrong
        // bar drained.
        foreach (var type in _f.Boosters.Keys) _f.Charge(type);
        _keys.Press(key);
        // The bar empties gradually, so its fill is read only after the drain time and a small
        // margin.
        _f.Host.RunFor(Booster.DrainDuration + 0.05f);
        foreach (var (type, booster) in _f.Boosters)
            Assert.Equal(type == expected ? Booster.Empty : Booster.Full, booster._fill!.FillAmount);
        switch (expected)
        {
            case Enums.Booster.Freeze: Assert.True(_f.Magistrate.frozen); break;
            case Enums.Booster.Bomb: Assert.True(_f.Magistrate.ExplodeMode); break;
            case Enums.Booster.Reverse: Assert.True(_f.Magistrate.ReverseMode); break;
            case Enums.Booster.X2: Assert.True(_f.Magistrate.multiplicator); break;
        }
    }

    [Fact]
    public void A_digit_for_an_empty_booster_does_nothing()
    {
        // Nothing is charged here, unlike in the explode test, where the same key does switch the
        // mode on.
        _keys.Press(Key.Digit2);
        Assert.False(_f.Magistrate.ExplodeMode);
    }

    [Fact]
    public void In_explode_mode_Enter_blows_away_the_brick_under_the_cursor_and_an_empty_cell_takes_no_tap()
    {
        _f.Layout(
            ".....",
            ".....",
            "..54.",
            ".....",
            ".....");
        _f.Charge(Enums.Booster.Bomb);
        _keys.Press(Key.Digit2);
        Assert.True(_f.Magistrate.ExplodeMode);
        _keys.MoveTo(Cell(1, 2));
        // Cell (1, 2) is empty, so this Enter must not use up the bomb: the mode is still on for
        // the next one.
        _keys.Press(Key.Enter);
        Assert.True(_f.Magistrate.ExplodeMode);
        _keys.MoveTo(Cell(3, 2));
        _keys.Press(Key.Enter);
        Assert.False(_f.Magistrate.ExplodeMode);
        // NumberAt gives 0 for a cell without a brick. The neighbouring 5 shows that the blast
        // took the one brick.
        Assert.Equal(0, _f.NumberAt(3, 2));
        Assert.Equal(5, _f.NumberAt(2, 2));
    }

    [Fact]
    public void In_reverse_mode_Enter_picks_two_bricks_under_the_cursor_and_they_trade_places()
    {
        _f.Layout(
            ".....",
            ".....",
            "..14.",
            ".....",
            ".....");
        _f.Charge(Enums.Booster.Reverse);
        _keys.Press(Key.Digit3);
        _keys.MoveTo(Cell(2, 2));
        _keys.Press(Key.Enter);
        // The first Enter picked the 1 at (2, 2); one step right reaches the 4 at (3, 2), and the
        // second pick ends the mode.
        _keys.Press(Key.Right, Key.Enter);
        Assert.False(_f.Magistrate.ReverseMode);
        // The mode is over before the bricks have finished trading places, so the numbers are read
        // after the swap time has passed.
        _f.Host.RunFor(Magistrate.SwapDuration + 0.1f);
        Assert.Equal(4, _f.NumberAt(2, 2));
        Assert.Equal(1, _f.NumberAt(3, 2));
    }

    [Fact]
    public void While_the_settings_are_open_the_keys_work_the_window_and_not_the_piece()
    {
        _f.Offer(3);
        // Charged so that Digit1 would freeze the match if the key got past the window.
        _f.Charge(Enums.Booster.Freeze);
        _f.Magistrate.OpenSettings();
        _f.Host.Step();
        _keys.Press(Key.Space, Key.Up, Key.Down, Key.Digit1);
        Assert.True(_f.Magistrate.WindowOpened);
        Assert.NotNull(_f.World.Navigation.Focused);
        Assert.Single(_f.Tray.bricks);
        Assert.False(_f.Tray.IsAnimating);
        Assert.False(_f.Magistrate.frozen);
        Assert.False(_keys.Play.marks[0].GameObject.ActiveSelf);
    }

    [Fact]
    public void Keys_do_nothing_before_the_countdown_has_ended()
    {
        _f.Dispose();
        _f = BoardFixture.Open();
        _keys = new KeyboardPlayer(_f);
        _f.Charge(Enums.Booster.Freeze);
        // No piece is offered here, so the tray's count is compared with what it was before the
        // keys.
        int before = _f.Tray.bricks.Count;
        _keys.Press(Key.Up, Key.Enter, Key.Enter, Key.Space, Key.Digit1);
        Assert.False(_f.Magistrate.GameStarted);
        Assert.Equal(before, _f.Tray.bricks.Count);
        Assert.False(_f.Tray.IsAnimating);
        Assert.False(_f.Magistrate.frozen);
        Assert.False(_keys.Play.Shown);
    }

    [Theory]
    [InlineData(Enums.Alerts.Out)]
    [InlineData(Enums.Alerts.Time)]
    public void Once_an_end_alert_shows_the_keys_neither_drop_nor_turn_nor_use_boosters(Enums.Alerts alert)
    {
        _f.Offer(3);
        _f.Charge(Enums.Booster.Freeze);
        // Brings up the cursor at (2, 2) before the alert, so that Enter has a free landing place
        // and is refused because of the alert alone.
        _keys.Press(Key.Up);
        _f.Alerts.Show(alert);
        _f.Host.Step();
        _keys.Press(Key.Enter, Key.Space, Key.Digit1);
        Assert.Single(_f.Tray.bricks);
        Assert.Equal(0, _f.NumberAt(2, 2));
        Assert.False(_f.Tray.IsAnimating);
        Assert.False(_f.Magistrate.frozen);
    }

    [Fact]
    public void A_press_of_the_mouse_hides_the_landing_place()
    {
        // Shows the marks first, so that their disappearance can be put down to the mouse press.
        _keys.Press(Key.Up);
        _f.Host.Step();
        Assert.True(_keys.Play.marks[0].GameObject.ActiveSelf);
        _f.Host.Tap(new Vector2(10f, 10f));
        Assert.False(_keys.Play.Shown);
        Assert.False(_keys.Play.marks[0].GameObject.ActiveSelf);
    }
}
