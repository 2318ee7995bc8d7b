using Brickfuse.Platform.Core;

namespace Brickfuse.Tests.Core;

/// <summary>A component whose references point inside and outside its template, for checking how clones are rewired.</summary>
internal sealed class CloneProbe : Behaviour
{
    public GameObject? Inner;
    public Probe? InnerProbe;
    public GameObject? Outside;
    public CloneProbe? Self;
    public List<GameObject> Items = new();
    public GameObject?[] Slots = [];
    public int Number;
    public Action? Callback;
    public GameObject? InnerAtAwake;
    public int Calls;

    public void Count() => Calls++;

    protected override void Awake() => InnerAtAwake = Inner;
}
