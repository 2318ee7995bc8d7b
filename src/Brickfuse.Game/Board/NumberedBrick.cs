using System.Collections;
using System.Numerics;
using Brickfuse.Game.Interaction;
using Brickfuse.Game.Progress.Themes;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.UI;

namespace Brickfuse.Game.Board;

/// <summary>
/// A brick with a number: it shows the number in the current theme's colours, moves cell by cell
/// and plays its landing, merging and blinking animations.
/// </summary>
public class NumberedBrick : Brick
{
    public const string LandTrigger = "Land";
    public const string MergeTrigger = "Merge";
    public const string BlinkTrigger = "Blink";
    public const string DefaultTrigger = "Default";
    /// <summary>Time the landing and merging animations take before their callback runs.</summary>
    public const float AnimationCallbackDelay = 0.25f;
    /// <summary>The highest number that has an explosion colour of its own.</summary>
    public const int HighestColouredNumber = 6;

    /// <summary>Shown in text themes instead of <see cref="labelImage"/>.</summary>
    public TextLabel? label;
    /// <summary>Shows the number as a picture in sprite themes.</summary>
    public Image? labelImage;
    /// <summary>Seconds one cell-to-cell move takes.</summary>
    public float moveDuration;

    internal int number;
    internal int colorIndex;
    internal bool isDestroyed;

    private Action<ThemePreset>? _themeHandler;
    /// <summary>Completion of the move in flight, reported at once if the brick is destroyed before it arrives.</summary>
    private Action? _moveDone;

    public int Number
    {
        get => number;
        set => number = value;
    }

    /// <summary>Index into the theme's colour tables; writing it recolours the brick.</summary>
    public int ColorIndex
    {
        get => colorIndex;
        set
        {
            colorIndex = value;
            var theme = CurrentTheme;
            if (theme != null) UpdateColors(theme);
        }
    }

    public bool IsDestroyed => isDestroyed;

    internal static ThemePreset? CurrentTheme => ThemeController.Instance?.CurrentTheme;

    protected override void Start()
    {
        OnFirstActive();
    }

    /// <summary>A plain numbered brick paints itself and follows theme changes from now on.</summary>
    protected virtual void OnFirstActive()
    {
        var theme = CurrentTheme;
        if (theme != null) UpdateColors(theme);
        var themes = ThemeController.Instance;
        if (themes == null) return;
        _themeHandler = UpdateColors;
        themes.ThemeChanged += _themeHandler;
    }

    protected override void OnDestroy()
    {
        var themes = ThemeController.Instance;
        if (_themeHandler != null && themes != null) themes.ThemeChanged -= _themeHandler;
        _themeHandler = null;
        isDestroyed = true;
        var moveDone = _moveDone;
        _moveDone = null;
        moveDone?.Invoke();
    }

    private static readonly string[] NumberTexts = { "0", "1", "2", "3", "4", "5", "6", "7", "8" };

    /// <summary>The number as text, without making a new string for the numbers the board uses.</summary>
    public static string NumberText(int value) =>
        value >= 0 && value < NumberTexts.Length ? NumberTexts[value] : value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public virtual void UpdateColors(ThemePreset theme)
    {
        bool textLabel = theme.label.labelType == LabelType.Text;
        if (label != null)
        {
            label.GameObject.SetActive(textLabel);
            label.Color = theme.GetLabelColor(colorIndex);
            // The label shows the brick's number: a text theme would otherwise show blank bricks.
            label.Text = NumberText(number);
        }
        if (labelImage != null)
        {
            labelImage.GameObject.SetActive(!textLabel);
            if (!textLabel && theme.label.collection != null)
            {
                labelImage.Sprite = ThemePreset.Pick(theme.label.collection.sprites, colorIndex);
                labelImage.Color = theme.GetLabelColor(colorIndex);
            }
        }
        var current = CurrentTheme ?? theme;
        if (number <= HighestColouredNumber) _explodeColor = current.spriteColors[number - 1];
        if (sprite != null) sprite.Color = current.GetSpriteColor(colorIndex);
    }

    /// <summary>Moves the brick to <paramref name="position"/> (anchored units) in <see cref="moveDuration"/>.</summary>
    public void DoLocalMove(Vector2 position, Action? onComplete)
    {
        if (!IsActiveAndEnabled || GameObject.IsDestroyPending)
        {
            // A brick that is gone (blown away mid-slide, say) cannot walk; it counts as arrived,
            // so a merge waiting for it still finishes.
            onComplete?.Invoke();
            return;
        }
        _moveDone = onComplete;
        RunRoutine(LocalMove(position, onComplete));
    }

    public IEnumerator LocalMove(Vector2 position, Action? onComplete) => BrickMove.For(this, position, onComplete);

    /// <summary>A move has arrived: it is no longer the one in flight, and its completion runs.</summary>
    internal void Arrived(Action? onComplete)
    {
        if (ReferenceEquals(_moveDone, onComplete)) _moveDone = null;
        onComplete?.Invoke();
    }

    /// <summary>Walks through the positions one move after another, consuming the list.</summary>
    public void DoLocalPath(List<Vector2> path, Action? onComplete)
    {
        if (path.Count == 0)
        {
            onComplete?.Invoke();
            return;
        }
        var next = path[0];
        path.RemoveAt(0);
        DoLocalMove(next, () => DoLocalPath(path, onComplete));
    }

    public void DoLandingAnimation(Action? onComplete)
    {
        BrickAnimations.Fire(this, LandTrigger);
        MoveHelper.DelayedCall(this, AnimationCallbackDelay, onComplete);
    }

    public void DoMergingAnimation(Action? onComplete)
    {
        BrickAnimations.Fire(this, MergeTrigger);
        MoveHelper.DelayedCall(this, AnimationCallbackDelay, onComplete);
    }

    public void DoBlinkingAnimation() => BrickAnimations.Fire(this, BlinkTrigger);

    public void DoStopBlinking() => BrickAnimations.Fire(this, DefaultTrigger);
}
