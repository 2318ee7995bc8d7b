using Brickfuse.Game.Frontend.Sound;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Media;
using Brickfuse.Platform.Storage;
using Brickfuse.Platform.UI;

namespace Brickfuse.Game.Frontend.Settings;

/// <summary>
/// Switches the sound effects on and off through the mixer (a snapshot per state) and shows the
/// state's picture on its icon. The state is kept under "Sfx" (missing counts as on); "Sound"
/// stays independent of it and still decides whether a sound is started at all.
/// </summary>
public sealed class SfxButton : Behaviour
{
    public const string SfxKey = "Sfx";
    /// <summary>Mixer snapshots change at once, without a fade.</summary>
    public const float TransitionSeconds = 0f;

    /// <summary>One of the two states: the mixer snapshot it applies and the picture it shows.</summary>
    public sealed class State
    {
        public AudioMixerSnapshot? snapshot;
        public Sprite? sprite;
    }

    // Named in the world at work on this thread, so every world's switch reads its own preferences.
    private static Preferences? store
    {
        get => InstanceRegistry.Current.Get<SfxStore>()?.Preferences;
        set => InstanceRegistry.Current.GetOrAdd<SfxStore>().Preferences = value;
    }

    public Image? icon;
    public State sfxOn = new();
    public State sfxOff = new();

    /// <summary>Whether the effects are on: "Sfx" equals 1 (missing means on).</summary>
    public static bool IsOn
    {
        get => Store.GetInt(SfxKey, OutputController.SwitchedOn) == OutputController.SwitchedOn;
        set => Store.SetInt(SfxKey, value ? OutputController.SwitchedOn : OutputController.SwitchedOff);
    }

    /// <summary>The store <see cref="IsOn"/> reads; every button hands it its world's preferences when created.</summary>
    public static void UseStore(Preferences preferences) => store = preferences ?? throw new ArgumentNullException(nameof(preferences));

    private static Preferences Store => store ??= Preferences.InMemory();

    /// <summary>The store a world's switches read.</summary>
    private sealed class SfxStore
    {
        public Preferences? Preferences;
    }

    protected override void Awake() => UseStore(World.Preferences);

    protected override void Start() => UpdateState();

    /// <summary>Flips the stored state and applies it; a scene button binds its click to this.</summary>
    public void ChangeState()
    {
        IsOn = !IsOn;
        UpdateState();
    }

    /// <summary>Applies the stored state: its snapshot at once and its picture on the icon.</summary>
    public void UpdateState()
    {
        var state = IsOn ? sfxOn : sfxOff;
        state.snapshot?.TransitionTo(TransitionSeconds);
        if (icon != null) icon.Sprite = state.sprite;
    }
}
