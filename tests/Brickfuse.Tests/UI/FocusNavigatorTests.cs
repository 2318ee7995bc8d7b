/*
 * Drives keyboard focus with key presses sent through a headless host and checks which control
 * holds it. Build makes a screen of buttons, hidden parts and two closed windows, and Show opens
 * or closes a group. Tests press keys, then read the focused name, the click counts and the
 * windows' close counts. KeyProbe runs in the same world and counts the keys that the focus layer
 * leaves for the scene, which shows whether a key was consumed.
 */
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Input;
using Brickfuse.Platform.UI;

namespace Brickfuse.Tests.UI;

/// <summary>
/// The keyboard's focus: Tab order by place on screen, arrows to the nearest control, Enter
/// pressing through the click path, only what a tap could reach taking the focus, Escape closing
/// the window on top, and keys a scene keeps for itself.
/// </summary>
public sealed class FocusNavigatorTests
{
    /// <summary>Reads Enter and the arrows after the focus layer, as a scene's own key handler does.</summary>
    internal sealed class KeyProbe : Behaviour, IKeyOwner
    {
        /// <summary>
        /// While true, the scene keeps Enter and the arrows as long as nothing is focused. Tests
        /// switch it at run time, so OwnsKeys reads it afresh on each call.
        /// </summary>
        public bool Claim;

        public bool OwnsKeys => Claim;

        /// <summary>
        /// Registration follows the enabled state, so a disabled probe does not go on claiming
        /// keys.
        /// </summary>
        protected override void OnEnable() => World.Navigation.AddKeyOwner(this);

        protected override void OnDisable() => World.Navigation.RemoveKeyOwner(this);

        /// <summary>
        /// These count frames in which the key was still visible in Update. A key used up by the
        /// focus layer leaves them unchanged.
        /// </summary>
        public int Enters;
        public int Arrows;
        public int Tabs;

        protected internal override void Update()
        {
            if (World.Input.GetKeyDown(Key.Enter)) Enters++;
            if (World.Input.GetKeyDown(Key.Tab)) Tabs++;
            // Adds one per frame, even if several arrows go down together.
            if (World.Input.GetKeyDown(Key.Left) || World.Input.GetKeyDown(Key.Right) || World.Input.GetKeyDown(Key.Up) || World.Input.GetKeyDown(Key.Down)) Arrows++;
        }
    }

    /// <summary>A window that Escape closes by fading its group away.</summary>
    internal sealed class ClosingWindow : Behaviour, ICancelHandler
    {
        /// <summary>
        /// Null until Window assigns it, which happens before any key is pressed. OnCancel relies
        /// on that.
        /// </summary>
        public CanvasGroup? Group;
        public int Closed;

        public CanvasGroup? CancelWindow => Group;

        public void OnCancel()
        {
            // Counted so that a test can tell a window closed once from one cancelled again while
            // already hidden.
            Closed++;
            Show(Group!, false);
        }
    }

    /// <summary>
    /// The fields are filled in by Build, and World and Focused must not be read before Scene is
    /// set. Buttons and Clicks are keyed by the object's name.
    /// </summary>
    private sealed class Screen
    {
        public UiScene Scene = null!;
        public readonly Dictionary<string, Button> Buttons = new();
        public readonly Dictionary<string, int> Clicks = new();
        public CanvasGroup Hidden = null!;
        public ClosingWindow Window = null!;
        public ClosingWindow Ask = null!;
        public KeyProbe Probe = null!;

        public World World => Scene.World;
        /// <summary>
        /// Null when nothing has the focus.
        /// </summary>
        public string? Focused => World.Navigation.Focused?.GameObject.Name;

        /// <summary>
        /// Sends the keys one after another, not as a chord, so each acts on the focus the previous
        /// one left.
        /// </summary>
        public void Press(params Key[] keys)
        {
            foreach (var k in keys) Scene.Host.Press(k);
        }
    }

    /// <summary>
    /// Changes both visibility and hit testing but leaves Interactable alone, so hidden buttons
    /// stay interactable and must be kept out of the focus because a tap could not reach them.
    /// </summary>
    private static void Show(CanvasGroup g, bool show)
    {
        g.Alpha = show ? 1f : 0f;
        g.BlocksRaycasts = show;
    }

    /// <summary>
    /// Three buttons in two rows (A and B on top, C under A), a switched-off one, one in a hidden
    /// group, and two windows with a veil each (a window and an ask above it), both closed.
    /// </summary>
    private static Screen Build()
    {
        var s = new Screen();
        s.Scene = UiScene.WithCanvas(c =>
        {
            // B is added before A on purpose: if Tab followed creation order, the first press
            // would land on B instead of A.
            Add(s, c, "B", 400, 1000);
            Add(s, c, "A", 100, 1000);
            Add(s, c, "C", 100, 700);
            // Lies directly below B, so Down from B has to pass over it.
            Add(s, c, "Off", 400, 700).Interactable = false;
            var hidden = UiScene.Box(c, "HiddenPanel", 0, 0, 720, 300);
            s.Hidden = hidden.AddComponent<CanvasGroup>();
            Show(s.Hidden, false);
            Add(s, hidden, "H", 100, 100);
            s.Window = Window(s, c, "Window", "W1", "W2");
            // Added after Window and therefore in front of it, which is the order Escape has to
            // respect.
            s.Ask = Window(s, c, "Ask", "Yes", "No");
            s.Probe = c.AddComponent<KeyProbe>();
        });
        // Runs one frame before any key, so each test starts from a screen that has already been
        // updated once.
        s.Scene.Host.Step();
        return s;
    }

    /// <summary>
    /// Names must be unique within a screen, since a repeated one would replace the earlier button
    /// in the dictionary and merge the two click counts.
    /// </summary>
    private static Button Add(Screen s, GameObject parent, string name, float x, float y)
    {
        var b = UiScene.Box(parent, name, x, y, 160, 100).AddComponent<Button>();
        s.Buttons[name] = b;
        s.Clicks[name] = 0;
        b.OnClick.AddListener(() => s.Clicks[name]++);
        return b;
    }

    /// <summary>
    /// The veil is a full-screen image, so once shown it covers every button behind it. The two
    /// buttons share a row, which makes the left one first in Tab order.
    /// </summary>
    private static ClosingWindow Window(Screen s, GameObject canvas, string name, string left, string right)
    {
        var veil = UiScene.Box(canvas, name, 0, 0, 720, 1280);
        var group = veil.AddComponent<CanvasGroup>();
        Show(group, false);
        Add(s, veil, left, 100, 400);
        Add(s, veil, right, 400, 400);
        var w = veil.AddComponent<ClosingWindow>();
        w.Group = group;
        return w;
    }

    /// <summary>
    /// With no focus, Tab starts at the first control and Shift+Tab at the last, and both wrap
    /// round: four Tabs go A, B, C, A. Left from A finds nothing and stays. Down from B skips the
    /// switched-off button below it and reaches C.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Tab }, "A")]
    [InlineData(new[] { Key.Tab, Key.Tab }, "B")]
    [InlineData(new[] { Key.Tab, Key.Tab, Key.Tab }, "C")]
    [InlineData(new[] { Key.Tab, Key.Tab, Key.Tab, Key.Tab }, "A")]
    [InlineData(new[] { Key.ShiftTab }, "C")]
    [InlineData(new[] { Key.Tab, Key.ShiftTab }, "C")]
    [InlineData(new[] { Key.Tab, Key.Right }, "B")]
    [InlineData(new[] { Key.Tab, Key.Down }, "C")]
    [InlineData(new[] { Key.Tab, Key.Left }, "A")]
    [InlineData(new[] { Key.Tab, Key.Right, Key.Down }, "C")]
    [InlineData(new[] { Key.Tab, Key.Down, Key.Up }, "A")]
    public void Tab_goes_by_rows_from_the_top_and_the_arrows_to_the_nearest_control_that_way(Key[] keys, string expected)
    {
        var s = Build();
        s.Press(keys);
        Assert.Equal(expected, s.Focused);
    }

    [Fact]
    public void A_set_tab_order_comes_before_the_place_on_screen()
    {
        var s = Build();
        // C is in the lowest row and would otherwise come last, so landing on it first shows that
        // the set order wins over position.
        s.Buttons["C"].TabOrder = -1;
        s.Press(Key.Tab);
        Assert.Equal("C", s.Focused);
    }

    [Fact]
    public void Enter_presses_the_focused_control_once_and_the_scene_does_not_also_see_the_key()
    {
        var s = Build();
        // Two Tabs reach B. Enter must then give one full click, press and release, and be
        // consumed so that the probe does not count it.
        s.Press(Key.Tab, Key.Tab, Key.Enter);
        Assert.Equal(1, s.Clicks["B"]);
        Assert.Equal(0, s.Probe.Enters);
        Assert.False(s.Buttons["B"].IsPressed);
    }

    [Fact]
    public void Hidden_switched_off_and_covered_controls_take_no_focus()
    {
        var s = Build();
        var seen = new HashSet<string?>();
        // Six presses make two full rounds of the three controls, so a stray stop would turn up.
        // The set also accepts null, so a lost focus would show as well.
        for (int i = 0; i < 6; i++)
        {
            s.Press(Key.Tab);
            seen.Add(s.Focused);
        }
        Assert.Equal(new HashSet<string?> { "A", "B", "C" }, seen);

        // The buttons behind the veil are still visible and interactable, but a tap would hit the
        // veil, so only the window's own two may be reached.
        Show(s.Window.Group!, true);
        seen.Clear();
        for (int i = 0; i < 4; i++)
        {
            s.Press(Key.Tab);
            seen.Add(s.Focused);
        }
        Assert.Equal(new HashSet<string?> { "W1", "W2" }, seen);
    }

    /// <summary>
    /// The focus was on B, yet closing the window gives A: the earlier control is not remembered,
    /// and the focus goes to the first one in Tab order among those now in front.
    /// </summary>
    [Fact]
    public void A_window_opening_over_the_focus_takes_it_and_closing_gives_it_back_to_what_is_in_front()
    {
        var s = Build();
        s.Press(Key.Tab, Key.Tab);
        Show(s.Window.Group!, true);
        s.Scene.Host.Step();
        Assert.Equal("W1", s.Focused);
        Show(s.Window.Group!, false);
        s.Scene.Host.Step();
        Assert.Equal("A", s.Focused);
    }

    /// <summary>
    /// Each Escape goes to one window, the front one first. With both closed, the third Escape
    /// clears the focus, and the unchanged count shows that a hidden window is not cancelled again.
    /// </summary>
    [Fact]
    public void Escape_closes_only_the_window_on_top_and_without_a_window_takes_the_focus_away()
    {
        var s = Build();
        Show(s.Window.Group!, true);
        Show(s.Ask.Group!, true);
        s.Press(Key.Escape);
        Assert.Equal(1, s.Ask.Closed);
        Assert.Equal(0, s.Window.Closed);
        s.Press(Key.Escape);
        Assert.Equal(1, s.Window.Closed);

        s.Press(Key.Tab);
        Assert.NotNull(s.Focused);
        s.Press(Key.Escape);
        Assert.Null(s.Focused);
        Assert.Equal(1, s.Window.Closed);
    }

    [Fact]
    public void The_first_arrow_shows_the_focus_and_still_reaches_the_scene_unless_the_scene_keeps_the_keys()
    {
        var s = Build();
        // Nothing is focused yet, so this arrow brings up the focus on A and is also passed on to
        // the scene. The next one moves the focus from A to C and is consumed, so the count stays
        // at 1.
        s.Press(Key.Down);
        Assert.Equal("A", s.Focused);
        Assert.Equal(1, s.Probe.Arrows);
        s.Press(Key.Down);
        Assert.Equal("C", s.Focused);
        Assert.Equal(1, s.Probe.Arrows);

        // A claim takes effect only while nothing is focused, so the focus is cleared first. Both
        // keys then reach the probe and no focus appears.
        s.World.Navigation.ClearFocus();
        s.Probe.Claim = true;
        s.Scene.Host.Step();
        s.Press(Key.Down, Key.Enter);
        Assert.Null(s.Focused);
        Assert.Equal(2, s.Probe.Arrows);
        Assert.Equal(1, s.Probe.Enters);
        // Tab still reaches the controls; then the arrows are the focus's again.
        s.Press(Key.Tab, Key.Down);
        // The claim is still set here. Tab focused A and Down moved to C without reaching the
        // probe, so an existing focus outranks the claim.
        Assert.Equal("C", s.Focused);
        Assert.Equal(2, s.Probe.Arrows);
    }

    /// <summary>
    /// The scene holds an image and a probe but no control, so Tab finds no target and must not be
    /// consumed.
    /// </summary>
    [Fact]
    public void With_nothing_to_focus_Tab_is_left_to_the_scene()
    {
        KeyProbe probe = null!;
        var scene = UiScene.WithCanvas(c => probe = UiScene.Box(c, "Picture", 0, 0, 100, 100).AddComponent<KeyProbe>());
        scene.Host.Step();
        scene.Host.Press(Key.Tab);
        Assert.Equal(1, probe.Tabs);
        Assert.Null(scene.World.Navigation.Focused);
    }

    [Fact]
    public void A_press_of_the_pointer_takes_the_focus_away()
    {
        var s = Build();
        s.Press(Key.Tab);
        // A spot with no visible control, so the press itself clears the focus, not a click on
        // something else.
        s.Scene.Host.Tap(new System.Numerics.Vector2(700f, 20f));
        Assert.Null(s.Focused);
        Assert.False(s.World.Navigation.KeyboardActive);
    }

    /// <summary>
    /// A tap at the slider's centre would set the value to 0.5. Trying both ends shows that Enter
    /// aims at the knob instead, and the 0.05 margin allows for a knob that sits slightly inside
    /// the end.
    /// </summary>
    [Fact]
    public void Enter_taps_a_slider_where_its_knob_stands_so_its_value_stays()
    {
        Slider slider = null!;
        var scene = UiScene.WithCanvas(c => slider = UiScene.Box(c, "Switch", 100, 100, 200, 80).AddComponent<Slider>());
        scene.Host.Step();
        slider.Value = 1f;
        scene.Host.Press(Key.Tab);
        Assert.Same(slider, scene.World.Navigation.Focused);
        // The tap lands where the knob stands, so the value stays at its end.
        scene.Host.Press(Key.Enter);
        Assert.True(slider.Value > 0.95f);
        slider.Value = 0f;
        scene.Host.Press(Key.Enter);
        Assert.True(slider.Value < 0.05f);
    }
}
