using Brickfuse.Platform.Core;

namespace Brickfuse.Game.Match;

// SKELETON: the full booster manager replaces this.
public sealed class BoosterManager : Behaviour
{
    private static BoosterManager? _instance;
    public static BoosterManager? Instance => _instance != null && _instance.IsAlive ? _instance : null;
    internal readonly List<Booster> _boosters = new();

    protected override void Awake()
    {
        if (Instance == null) _instance = this;
        else Destroy(this);
        _boosters.AddRange(GetComponentsInChildren<Booster>());
    }

    public void ChargeBooster(Enums.Booster type)
    {
        foreach (var b in _boosters)
            if (b.Type == type && b._fill != null) b._fill.FillAmount += 0.1f;
    }
}
