using Brickfuse.Platform.Core;
using Brickfuse.Platform.UI;

namespace Brickfuse.Game.Match;

// SKELETON: the full booster replaces this.
public class Booster : Behaviour
{
    public Image? _fill;
    public Enums.Booster Type;
    public bool isCharged => _fill != null && _fill.FillAmount >= 1f;
}
