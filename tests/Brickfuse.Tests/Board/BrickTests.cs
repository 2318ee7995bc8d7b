/*
 * Covers what a single brick shows and how it moves: number and colour index against the theme
 * tables, reaction to theme changes, path walking and the merge animation. The current theme is
 * global state reached through ThemeController.Instance, so the constructor sets the text theme
 * before each test and some tests switch it midway. Animations advance only when a test steps the
 * fixture's host, which lets the tests state timings in frames.
 */
using System.Numerics;
using Brickfuse.Game.Board;
using Brickfuse.Game.Progress.Themes;
using Brickfuse.Platform.UI;

namespace Brickfuse.Tests.Board;

[Collection("Serial")]
public sealed class BrickTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the fixture exists when the
    /// constructor sets its theme.
    /// </summary>
    private readonly BoardFixture _f = BoardFixture.Create();

    // Made-up themes whose colours tell which table entry a brick read.
    public BrickTests() => ThemeController.Instance!.CurrentTheme = _f.TextTheme;

    public void Dispose() => _f.Dispose();

    private static Brickfuse.Platform.Core.Color Colour(string theme, string table, int i) => BoardFixture.ThemeColour(theme, table, i);

    [Fact]
    public void In_a_picture_theme_a_three_shows_its_picture_tinted_and_hides_the_text()
    {
        // Set before the brick is placed, because a brick on the board does not follow later theme
        // changes.
        ThemeController.Instance!.CurrentTheme = _f.SpriteTheme;
        var b = _f.Place(0, 0, 3);
        Assert.False(b.label!.GameObject.ActiveSelf);
        Assert.True(b.labelImage!.GameObject.ActiveSelf);
        // Tables are indexed from zero, so number 3 reads entry 2 for picture, tint and face
        // alike.
        Assert.Same(_f.SpriteTheme.label.collection!.sprites[2], b.labelImage.Sprite);
        Assert.Equal(Colour("Pictures", "label", 2), b.labelImage.Color);
        Assert.Equal(Colour("Pictures", "face", 2), b.sprite!.Color);
        Assert.Equal(Colour("Pictures", "face", 2), b.ExplodeColor);
    }

    [Fact]
    public void A_seven_shows_the_top_picture_and_keeps_the_face_of_its_six_and_an_eight_clamps()
    {
        var b = _f.Place(0, 0, 6);
        b.Number = 7;
        // Index 6 belongs to number 7, yet the face keeps entry 5, the colour of the six.
        b.ColorIndex = 6;
        Assert.Same(_f.XBrick, b.labelImage!.Sprite);
        Assert.False(b.label!.GameObject.ActiveSelf);
        Assert.Equal(Colour("Text", "face", 5), b.sprite!.Color);

        ThemeController.Instance!.CurrentTheme = _f.SpriteTheme; // six entries: index 7 reads the last
        // The theme switch alone leaves this brick as it was; writing the number and colour index
        // makes it read the new theme, where index 7 is cut to the last entry, 5.
        b.Number = 8;
        b.ColorIndex = 7;
        Assert.Equal(Colour("Pictures", "face", 5), b.sprite.Color);
        Assert.Same(_f.SpriteTheme.label.collection!.sprites[5], b.labelImage.Sprite);
        Assert.Equal(Colour("Text", "face", 5), b.ExplodeColor); // kept from the six
    }

    [Fact]
    public void Merge_bricks_ignore_theme_changes_but_plain_numbered_bricks_follow_them()
    {
        var merged = _f.Place(0, 0, 2);
        var plainTemplate = _f.World.CreateTemplate("Plain");
        var face = plainTemplate.AddComponent<Image>();
        // A bare NumberedBrick with a face and no label, to contrast with the board's own brick,
        // which keeps its colours when the theme changes.
        var plainBrick = plainTemplate.AddComponent<NumberedBrick>();
        plainBrick.sprite = face;
        var plain = _f.World.Instantiate(plainBrick, _f.Field.GameObject);
        plain.Number = 2;
        plain.ColorIndex = 1;
        _f.Host.Step();

        ThemeController.Instance!.CurrentTheme = _f.SpriteTheme;
        Assert.Equal(Colour("Text", "face", 1), merged.sprite!.Color);
        Assert.Equal(Colour("Pictures", "face", 1), plain.sprite!.Color);

        _f.World.Destroy(plain.GameObject);
        // The destruction is checked after a frame has run, before the theme changes again.
        _f.Host.Step();
        Assert.True(plain.IsDestroyed);
        ThemeController.Instance.CurrentTheme = _f.TextTheme; // a destroyed brick no longer listens
        Assert.Equal(Colour("Pictures", "face", 1), plain.sprite.Color);
    }

    [Fact]
    public void A_path_is_walked_point_by_point_and_an_empty_path_completes_at_once()
    {
        var b = _f.Place(0, 0, 1);
        int done = 0;
        // No frame is stepped here, so the callback must run inside the call; a caller has to be
        // ready for that.
        b.DoLocalPath(new List<Vector2>(), () => done++);
        Assert.Equal(1, done);

        var a = new Vector2(200f, 66f);
        var c = new Vector2(200f, 300f);
        b.DoLocalPath(new List<Vector2> { a, c }, () => done++);
        // A leg takes one slide step whatever its length: 134 units across, then 234 up. One frame
        // short of a step, the brick is still on the first leg.
        _f.Host.Step(BoardFixture.FramesPerSlideStep - 1);
        Assert.InRange(b.Transform.AnchoredPosition.X, 67f, 199f); // first leg: along the row
        Assert.Equal(66f, b.Transform.AnchoredPosition.Y);
        Assert.Equal(1, done);
        // Brings the total to two full steps, one per leg, and the callback fires once for the
        // whole path.
        _f.Host.Step(BoardFixture.FramesPerSlideStep + 1);
        Assert.Equal(c, b.Transform.AnchoredPosition);
        Assert.Equal(2, done);
    }

    [Fact]
    public void A_move_not_longer_than_the_frame_ends_inside_its_call()
    {
        var b = _f.Place(0, 0, 1);
        b.moveDuration = 0.01f;
        bool done = false;
        b.DoLocalMove(new Vector2(10f, 20f), () => done = true);
        Assert.True(done);
        Assert.Equal(new Vector2(10f, 20f), b.Transform.AnchoredPosition);
    }

    [Fact]
    public void Destroying_a_brick_during_its_merging_animation_drops_the_callback()
    {
        var kept = _f.Place(0, 0, 1);
        var doomed = _f.Place(1, 0, 1);
        int calls = 0;
        kept.DoMergingAnimation(() => calls++);
        // The different weights tell the callbacks apart: 1 means only the kept brick reported, 10
        // only the destroyed one, 11 both.
        doomed.DoMergingAnimation(() => calls += 10);
        _f.Host.Step(5);
        _f.World.Destroy(doomed.GameObject);
        _f.Host.RunFor(0.5f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void The_merge_pop_grows_the_brick_a_little_and_settles_within_its_callback_delay()
    {
        var b = _f.Place(2, 2, 3);
        bool done = false;
        b.DoMergingAnimation(() => done = true);
        float peak = 0f;
        // Fourteen frames stop one short of the callback, which comes on the fifteenth; the scale
        // is back at 1 on the sixteenth.
        for (int i = 0; i < 14; i++)
        {
            _f.Host.Step();
            peak = MathF.Max(peak, b.Transform.LocalScale.X);
        }
        Assert.InRange(peak, 1.1f, 1.16f);
        Assert.False(done);
        _f.Host.Step();
        Assert.True(done);
        _f.Host.Step(); // the animator picks a trigger up in its next update, a frame behind the delay
        Assert.Equal(1f, b.Transform.LocalScale.X, 3);
    }
}
