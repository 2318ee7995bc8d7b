using Brickfuse.Platform.Core;

namespace Brickfuse.Tests.Core;

/// <summary>A behaviour that writes each hook it receives into a journal, and can run test code inside its hooks.</summary>
internal sealed class Probe : Behaviour
{
    public List<string> Journal = new();
    /// <summary>A reference the scene wires; Awake records whether it was already set.</summary>
    public Probe? Peer;
    public bool PeerWiredAtAwake;
    public Action<Probe>? OnUpdate;
    public Action<Probe>? OnLateUpdate;

    protected override void Awake()
    {
        PeerWiredAtAwake = Peer != null;
        Journal.Add($"{Name}.Awake");
    }

    protected override void OnEnable() => Journal.Add($"{Name}.OnEnable");
    protected override void Start() => Journal.Add($"{Name}.Start");

    protected internal override void Update()
    {
        Journal.Add($"{Name}.Update");
        OnUpdate?.Invoke(this);
    }

    protected internal override void LateUpdate()
    {
        Journal.Add($"{Name}.LateUpdate");
        OnLateUpdate?.Invoke(this);
    }

    protected override void OnDisable() => Journal.Add($"{Name}.OnDisable");
    protected override void OnDestroy() => Journal.Add($"{Name}.OnDestroy");
}
