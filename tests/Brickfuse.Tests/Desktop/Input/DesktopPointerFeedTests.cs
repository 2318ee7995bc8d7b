/*
 * Feeds hand-made mouse readings, one per frame, into DesktopPointerFeed and looks at the pointer
 * events it queues on an InputState. The feed remembers things between frames, such as whether the
 * button is held and which quick clicks still wait, so the order of readings matters and a test
 * continuing a story must keep the same feed. Most tests compare queued events as text; the last
 * one sends them through a real UI scene.
 */
using System.Numerics;
using Brickfuse.Desktop.Input;
using Brickfuse.Platform.Input;
using Brickfuse.Tests.Input;
using Brickfuse.Tests.UI;

namespace Brickfuse.Tests.Desktop.Input;

/// <summary>
/// The desktop's mouse readings become the world's pointer queue; a click whose press and release
/// both fell between two polls of the window library still reaches the game, a frame apart.
/// </summary>
public sealed class DesktopPointerFeedTests
{
    private static readonly Vector2 P = new(100, 100);
    private static readonly Vector2 Q = new(140, 90);

    /// <summary>
    /// After the position, the arguments are pressed this frame, released this frame, down now,
    /// over the window, and the count of quick clicks. The helpers below fill in the same order.
    /// </summary>
    private static PointerReading Idle(Vector2 at, int quickClicks = 0, bool over = true) => new(at, false, false, false, over, quickClicks);
    private static PointerReading Press(Vector2 at) => new(at, true, false, true, true, 0);
    private static PointerReading Held(Vector2 at) => new(at, false, false, true, true, 0);
    private static PointerReading Release(Vector2 at) => new(at, false, true, false, true, 0);

    /// <summary>Feeds one reading per frame and returns what each frame queued, as "Down@100,100" and the like.</summary>
    private static List<string> Frames(DesktopPointerFeed feed, params PointerReading[] readings)
    {
        var input = new InputState();
        var frames = new List<string>();
        foreach (var r in readings)
        {
            feed.Feed(input, r);
            // The queue is emptied after every reading, so each string holds the events of that
            // frame alone and an empty string means none.
            var queued = new List<string>();
            while (input.TryDequeuePointer(out var s)) queued.Add($"{s.Action}@{s.Position.X},{s.Position.Y}");
            frames.Add(string.Join(" ", queued));
        }
        return frames;
    }

    /// <summary>
    /// A quick click is spread over two frames, with its release one frame after its press. Two of
    /// them therefore take three frames: the first press, then its release together with the second
    /// press, then the last release.
    /// </summary>
    public static TheoryData<string, PointerReading[], string[]> Cases => new()
    {
        { "a press, a move and a release", [Press(P), Held(Q), Release(Q), Idle(Q)], ["Down@100,100", "Move@140,90", "Up@140,90", ""] },
        { "a click between two polls", [Idle(P, quickClicks: 1), Idle(P), Idle(P)], ["Down@100,100", "Up@100,100", ""] },
        { "two clicks between two polls", [Idle(P, quickClicks: 2), Idle(P), Idle(P)], ["Down@100,100", "Up@100,100 Down@100,100", "Up@100,100"] },
        { "a quick click's release stays where it pressed", [Idle(P, quickClicks: 1), Idle(Q)], ["Down@100,100", "Up@100,100"] },
        { "a quick click outside the window", [Idle(P, quickClicks: 1, over: false), Idle(P)], ["", ""] },
        // The window library saw this press itself: the raw count is not a second click.
        { "a press the window library saw", [new(P, true, false, true, true, 1), Release(P)], ["Down@100,100", "Up@100,100"] },
        { "a release with no press", [Release(P), Idle(P)], ["", ""] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Readings_become_presses_moves_and_releases(string what, PointerReading[] readings, string[] expected)
    {
        Assert.True(expected.SequenceEqual(Frames(new DesktopPointerFeed(), readings)), what);
    }

    [Fact]
    public void After_a_lost_focus_the_late_release_and_waiting_clicks_are_dropped()
    {
        var feed = new DesktopPointerFeed();
        // Leaves the button held; the events themselves do not matter here.
        Frames(feed, Press(P), Held(Q));

        feed.FocusLost();

        Assert.False(feed.IsHeld);
        // The same feed is used again, so the release arriving now belongs to the press made
        // before the focus was lost, and must queue nothing.
        Assert.Equal(["", ""], Frames(feed, Release(Q), Idle(Q)));
    }

    [Fact]
    public void A_click_between_two_polls_is_a_tap_with_a_click_for_the_game()
    {
        var log = new PointerLog();
        // Assigned inside the canvas callback, so it can be used only after WithCanvas has
        // returned.
        PointerProbe probe = null!;
        var scene = UiScene.WithCanvas(c => probe = UiScene.Box(c, "Button", 0, 0, 300, 300).AddComponent<PointerProbe>());
        probe.Log = log;
        var feed = new DesktopPointerFeed();

        foreach (var reading in new[] { Idle(P, quickClicks: 1), Idle(P), Idle(P) })
        {
            // The world steps after each reading, so the press and the release are handled in
            // separate frames. The point 100,100 has to hit the box for the probe to log anything.
            feed.Feed(scene.World.Input, reading);
            scene.Host.Step();
        }

        Assert.Equal(["Button:down", "Button:up", "Button:click"], log.Entries);
    }
}
