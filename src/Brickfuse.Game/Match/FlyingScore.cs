using System.Globalization;
using System.Numerics;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Tweening;
using Brickfuse.Platform.UI;

namespace Brickfuse.Game.Match;

/// <summary>
/// A number that rises out of the board, grows, flies to the score label and fades away. Its
/// points join the match total the moment it has grown to full size (0.5 s in); it is gone at 1.3 s.
/// </summary>
public sealed class FlyingScore : Behaviour
{
    public const float RiseHeight = 100f;
    public const float RiseDuration = 0.35f;
    public const float FlyDuration = 0.65f;
    public const float GrowDuration = 0.5f;
    public const float ShrinkDuration = 0.5f;
    public const float ShrinkDelay = 0.25f;
    public const float FadeDuration = 0.3f;

    internal CanvasGroup? _canvasGroup;
    /// <summary>The points this number carries, already multiplied.</summary>
    public int Score;

    private static RectTransform? _target => Magistrate.Instance?.ScoreTarget;

    protected override void Awake() => _canvasGroup = GetComponent<CanvasGroup>();

    protected override void Start() => StartTween();

    public void StartTween()
    {
        if (_canvasGroup != null) Alpha(_canvasGroup, true);
        var label = GetComponent<TextLabel>();
        if (label != null) label.Text = Score.ToString(CultureInfo.InvariantCulture);

        var t = Transform;
        t.TweenLocalMoveY(t.LocalPosition.Y + RiseHeight, RiseDuration).OnComplete(Fly);
        t.TweenScale(Vector3.One, GrowDuration).OnComplete(AddPointsAndShrink);
    }

    /// <summary>Fades the number out; it is destroyed when the fade ends.</summary>
    public void EndTween()
    {
        if (_canvasGroup != null) Alpha(_canvasGroup, false);
        else Destroy(GameObject);
    }

    public void Alpha(CanvasGroup cg, bool set)
    {
        ArgumentNullException.ThrowIfNull(cg);
        var fade = cg.TweenAlpha(set ? 1f : 0f, FadeDuration).SetUpdate(true);
        if (!set) fade.OnComplete(DestroySelf);
    }

    private void Fly()
    {
        var target = _target;
        if (target == null || !target.IsAlive)
        {
            EndTween();
            return;
        }
        Transform.TweenMove(target.Position, FlyDuration).OnComplete(EndTween);
    }

    private void AddPointsAndShrink()
    {
        var magistrate = Magistrate.Instance;
        if (magistrate != null) magistrate.Score = Score;
        Transform.TweenScale(Vector3.Zero, ShrinkDuration).SetDelay(ShrinkDelay);
    }

    private void DestroySelf() => Destroy(GameObject);
}
