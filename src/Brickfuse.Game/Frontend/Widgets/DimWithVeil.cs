using Brickfuse.Platform.Core;
using Brickfuse.Platform.UI;

namespace Brickfuse.Game.Frontend.Widgets;

/// <summary>
/// Fades a part of the display back while a veil is shown, for parts that must stay drawn above
/// the veil (the tray, whose lifted piece goes over the board): its fade group's alpha follows
/// the veil's, down to 1 − <see cref="Depth"/> when the veil is fully shown.
/// </summary>
public sealed class DimWithVeil : Behaviour
{
    public const float DefaultDepth = 0.6f;

    public CanvasGroup? veil;
    /// <summary>How far the part fades at a fully shown veil (0 not at all, 1 away).</summary>
    public float Depth = DefaultDepth;

    private CanvasGroup? _group;

    protected override void Awake() => _group = GetComponent<CanvasGroup>();

    protected override void LateUpdate()
    {
        if (_group == null || veil == null) return;
        _group.Alpha = 1f - Depth * veil.Alpha;
    }
}
