using Brickfuse.Platform.Core;
using Brickfuse.Platform.Media;
using Brickfuse.Platform.UI;

namespace Brickfuse.Game.Frontend.Widgets;

/// <summary>
/// Fits a canvas to a squat screen: below a height-to-width ratio of 1.45 the layout follows the
/// screen's height, otherwise its width. With <see cref="DisableAnim"/> it only switches off the
/// object's animation instead.
/// </summary>
public sealed class SetCanvasForIpad : Behaviour
{
    /// <summary>Screens with height over width below this are squat (tablet-like).</summary>
    public const float SquatScreenRatio = 1.45f;
    public const float MatchHeight = 1f;
    public const float MatchWidth = 0f;

    public bool DisableAnim;

    protected override void Awake()
    {
        if (DisableAnim)
        {
            var animator = GetComponent<Animator>();
            if (animator != null) animator.Enabled = false;
            return;
        }
        var scaler = GetComponent<CanvasScaler>();
        if (scaler == null) return;
        var screen = World.Screen;
        float ratio = screen.Width > 0 ? (float)screen.Height / screen.Width : 0f;
        scaler.MatchWidthOrHeight = ratio < SquatScreenRatio ? MatchHeight : MatchWidth;
    }
}
