using Brickfuse.Platform.Core;
using Brickfuse.Platform.Tweening;

namespace Brickfuse.Game.Match;

/// <summary>Finds the banners for an alert and shows them.</summary>
public sealed class AlertManager : Behaviour
{
    /// <summary>Every banner under the manager that was active when it was created, in hierarchy order.</summary>
    internal readonly List<AlertTween> _alerts = new();

    /// <summary>How many alerts were asked for (shown or not).</summary>
    public int ShownCount { get; private set; }

    protected override void Awake() => _alerts.AddRange(GetComponentsInChildren<AlertTween>());

    /// <summary>Fades every banner away over <paramref name="seconds"/> of real time: at the end of a match the game-over screen takes their place.</summary>
    public void HideAll(float seconds)
    {
        for (int i = 0; i < _alerts.Count; i++)
        {
            var group = _alerts[i].canvasGroup;
            if (_alerts[i].IsAlive && group != null && group.Alpha > 0f) group.TweenAlpha(0f, seconds).SetUpdate(true);
        }
    }

    /// <summary>Shows every banner of type <paramref name="alert"/>, in list order; none of that type: nothing happens.</summary>
    public void Show(Enums.Alerts alert)
    {
        ShownCount++;
        World.Log.Info($"ALERT {alert}");
        for (int i = 0; i < _alerts.Count; i++)
        {
            var banner = _alerts[i];
            if (banner.IsAlive && banner.Type == alert) banner.Show();
        }
    }
}
