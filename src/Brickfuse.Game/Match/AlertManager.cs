using Brickfuse.Platform.Core;

namespace Brickfuse.Game.Match;

// SKELETON: the full alert manager replaces this.
public sealed class AlertManager : Behaviour
{
    public int ShownCount { get; private set; }
    public void Show(Enums.Alerts alert)
    {
        ShownCount++;
        World.Log.Write($"ALERT {alert}");
    }
}
