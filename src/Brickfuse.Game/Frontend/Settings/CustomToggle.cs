using Brickfuse.Game.Frontend.Sound;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Input;
using Brickfuse.Platform.UI;

namespace Brickfuse.Game.Frontend.Settings;

/// <summary>
/// An on/off switch on a 0..1 slider: a short press flips it, a drag leaves it at the nearer end
/// on release (exactly halfway counts as off). Each state is stored under the preference its
/// <see cref="Settings"/> names; the music switch also starts or stops the music.
/// </summary>
public sealed class CustomToggle : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>A press shorter than this (game time) is a tap.</summary>
    public const float TapSeconds = 0.125f;
    public const float Halfway = 0.5f;
    public const float On = 1f;
    public const float Off = 0f;

    public Settings _toggle = new();
    internal Slider? _slider;
    internal bool _sliding;
    internal float timer;

    protected override void Awake() => _slider = GetComponent<Slider>();

    /// <summary>The stored state, applied to the switch and, for the music, to the output.</summary>
    protected override void Start()
    {
        var type = _toggle.Type;
        if (type is ESettings.Sound or ESettings.Music or ESettings.Vibrations)
            Set(World.Preferences.GetInt(type.ToString(), OutputController.SwitchedOn) == OutputController.SwitchedOn);
        else
            Set(false);
    }

    protected override void Update()
    {
        if (_sliding) timer += World.Time.DeltaTime;
    }

    public void OnPointerDown(PointerEventData eventData) => _sliding = true;

    public void OnPointerUp(PointerEventData eventData)
    {
        _sliding = false;
        if (_slider == null) return;
        // A tap flips a switch that stands at an end; the snap below then repeats that state.
        if (timer < TapSeconds) Set(_slider.Value < Halfway);
        timer = 0f;
        Set(_slider.Value > Halfway);
    }

    /// <summary>Moves the switch to an end, stores the state, and for the music starts or stops it.</summary>
    public void Set(bool set)
    {
        _slider?.SetValueWithoutNotify(set ? On : Off);
        var type = _toggle.Type;
        if (type is not (ESettings.Sound or ESettings.Music or ESettings.Vibrations)) return;
        World.Preferences.SetInt(type.ToString(), set ? OutputController.SwitchedOn : OutputController.SwitchedOff);
        if (type == ESettings.Music) OutputController.Instance?.PlayMusic(set);
    }
}
