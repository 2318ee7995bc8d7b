using Brickfuse.Tests.Board;

namespace Brickfuse.Tests.Interaction;

/// <summary>The app losing the focus during a drag (a popup, a switch to another window) calls the drag off: nothing lands, the piece glides home.</summary>
[Collection("Serial")]
public sealed class FocusLostDuringDragTests : IDisposable
{
    private const int GlideFrames = 8; // the glide home takes 0.1 s
    private readonly BoardFixture _f = BoardFixture.Create();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_piece_dragged_over_a_free_cell_glides_back_to_the_tray_and_nothing_is_placed()
    {
        _f.Offer(3);
        var piece = _f.Tray.bricks[0];
        _f.BeginDrag();
        var over = _f.PointerFor(BoardFixture.CellCentre(2, 2));
        _f.Host.PointerMove(over);
        _f.Host.Step(GlideFrames);

        _f.Host.SetFocus(false);
        _f.Host.Step(GlideFrames);

        Assert.Null(_f.Board.field[2, 2]);
        Assert.Equal(0, _f.LandingSfx.PlayCount);
        Assert.Same(piece, Assert.Single(_f.Tray.bricks));
        Assert.Equal(_f.Tray.CachedPosition, _f.Tray.Transform.AnchoredPosition);
        Assert.Equal(_f.Tray.CachedScale, _f.Tray.Transform.LocalScale);

        // The finger lifted later, where the piece was, changes nothing either.
        _f.Host.SetFocus(true);
        _f.Host.PointerUp(over);
        _f.Host.Step(GlideFrames);
        Assert.Null(_f.Board.field[2, 2]);
        Assert.Equal(0, _f.LandingSfx.PlayCount);
        Assert.Same(piece, Assert.Single(_f.Tray.bricks));
    }
}
