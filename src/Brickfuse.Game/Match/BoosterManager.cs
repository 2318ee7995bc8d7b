using Brickfuse.Platform.Core;
using Brickfuse.Platform.Media;

namespace Brickfuse.Game.Match;

/// <summary>
/// Routes charge events to the boosters under it and owns the booster particle effects
/// (freeze, explosion, the reverse marker, double score).
/// </summary>
public sealed class BoosterManager : Behaviour
{
    // Registered in the world at work on this thread (the component's own while its hooks run),
    // so every world has its own.
    private static BoosterManager? _instance
    {
        get => InstanceRegistry.Current.Get<BoosterManager>();
        set => InstanceRegistry.Current.Set(value);
    }

    /// <summary>The boosters under the manager when it was created, in hierarchy order.</summary>
    internal readonly List<Booster> _boosters = new();
    internal ParticleEffect? _freeze;
    internal ParticleEffect? _bomb;
    /// <summary>Template of the marker put on the first brick picked in reverse mode.</summary>
    internal ParticleEffect? _reverse;
    internal ParticleEffect? _doubleScores;
    /// <summary>Parts of the explosion that take the exploded brick's colour.</summary>
    internal ParticleEffect[] _changableBomb = Array.Empty<ParticleEffect>();
    /// <summary>The live marker of reverse mode.</summary>
    public ParticleEffect? Reverse;

    public static BoosterManager? Instance => _instance is { IsAlive: true } registered ? registered : null;

    protected override void Awake()
    {
        if (Instance == null) _instance = this;
        else Destroy(this);
        _boosters.AddRange(GetComponentsInChildren<Booster>());
    }

    /// <summary>One charge event: every booster of <paramref name="type"/> under the manager takes it; no such booster: ignored.</summary>
    public void ChargeBooster(Enums.Booster type)
    {
        // Looked up afresh: boosters switched on or off since creation are followed. The list is
        // reused; a charge that leads to another charge while this one runs looks up into its own.
        var boosters = _found ?? new List<Booster>();
        _found = null;
        GetComponentsInChildren(boosters);
        for (int i = 0; i < boosters.Count; i++)
            if (boosters[i].Type == type) boosters[i].ChargeBooster();
        boosters.Clear();
        _found = boosters;
    }

    /// <summary>The list the latest charge looked its boosters up into (none while a charge runs).</summary>
    private List<Booster>? _found = new();

    /// <summary>Plays the explosion at <paramref name="tr"/>, its coloured parts in <paramref name="explodeColor"/>.</summary>
    public void OnBomb(RectTransform tr, Color explodeColor)
    {
        ArgumentNullException.ThrowIfNull(tr);
        if (_bomb == null) return;
        _bomb.Transform.Position = tr.Position;
        for (int i = 0; i < _changableBomb.Length; i++)
            if (_changableBomb[i] != null) _changableBomb[i].StartColor = explodeColor;
        PlayWithParts(_bomb);
    }

    /// <summary>
    /// Plays an effect and the effects under it from the start of a burst. One still finishing
    /// an earlier bang starts again, so a quick second explosion is not swallowed.
    /// </summary>
    private static void PlayWithParts(ParticleEffect effect)
    {
        var parts = effect.GetComponentsInChildren<ParticleEffect>();
        for (int i = 0; i < parts.Count; i++)
        {
            parts[i].Stop();
            parts[i].Play();
        }
    }

    /// <summary>Puts a live copy of the reverse marker on <paramref name="tr"/> and plays it.</summary>
    public void OnReverse(RectTransform tr)
    {
        ArgumentNullException.ThrowIfNull(tr);
        if (_reverse == null) return;
        // Drawn after its neighbours, so the marker's halo is not hidden under them.
        tr.SetAsLastSibling();
        Reverse = Instantiate(_reverse, tr.GameObject);
        Reverse.Play();
    }

    public void OnFreeze(bool active) => Toggle(_freeze, active);

    public void OnDoubleScores(bool active) => Toggle(_doubleScores, active);

    /// <summary>Whether the second booster is full (the bomb, when the scene puts it second).</summary>
    public bool IsBombCharged() => _boosters.Count > BombSlot && _boosters[BombSlot].isCharged;

    /// <summary>Whether the third booster is full (the reverse, when the scene puts it third).</summary>
    public bool IsSwapCharged() => _boosters.Count > SwapSlot && _boosters[SwapSlot].isCharged;

    private const int BombSlot = 1;
    private const int SwapSlot = 2;

    private static void Toggle(ParticleEffect? effect, bool active)
    {
        if (effect == null) return;
        if (active) effect.Play();
        else effect.Stop();
    }
}
