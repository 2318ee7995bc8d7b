using Brickfuse.Platform.Core;

namespace Brickfuse.Platform.UI;

/// <summary>
/// Base of the controls the player operates (buttons, sliders). A control works only while it
/// is active, enabled, <see cref="Interactable"/> itself and not inside a non-interactable fade
/// group (a group that ignores its parents stops the look-up).
/// </summary>
public abstract class Selectable : Behaviour
{
    /// <summary>How strongly a switched-off control is drawn, so it does not look like one that works.</summary>
    public const float DisabledAlpha = 0.4f;

    public bool Interactable { get; set; } = true;

    /// <summary>
    /// The control's own alpha for its look: full while it is interactable itself, dimmed when it
    /// is switched off. A fade group that only holds input during a window's fade does not dim it.
    /// </summary>
    public float LookAlpha => Interactable ? 1f : DisabledAlpha;

    /// <summary>Whether the keyboard's focus may land here (off for controls that have keys of their own, such as bricks).</summary>
    public bool Navigable { get; set; } = true;

    /// <summary>Tab order: lower first; controls of one order go by their place on screen, top to bottom, left to right.</summary>
    public int TabOrder { get; set; }

    /// <summary>Where a tap from the keyboard presses this control (its centre; a slider's knob).</summary>
    public virtual System.Numerics.Vector2 KeyboardTapPoint => Transform.WorldRect.Center;

    /// <summary>Whether the control takes the player's input right now.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled && GroupsAllowInteraction();

    private bool GroupsAllowInteraction()
    {
        for (var go = GameObject; go != null; go = go.Parent)
        {
            var comps = go.Components;
            bool stop = false;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup g || !g.IsAlive) continue;
                if (!g.Interactable) return false;
                if (g.IgnoreParentGroups) stop = true;
            }
            if (stop) return true;
        }
        return true;
    }
}
