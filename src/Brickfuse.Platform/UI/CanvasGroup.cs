using Brickfuse.Platform.Core;

namespace Brickfuse.Platform.UI;

/// <summary>
/// A fade group: alpha, interactable and blocks-raycasts for a whole subtree. Nested groups
/// multiply their alphas; a group that does not block raycasts lets the pointer through all of
/// its subtree; a non-interactable group disables the buttons below it.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;
    public float Alpha { get => _alpha; set => _alpha = Math.Clamp(value, 0f, 1f); }
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
    /// <summary>When true, groups above this one do not affect it.</summary>
    public bool IgnoreParentGroups { get; set; }
}
