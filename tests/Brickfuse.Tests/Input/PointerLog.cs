using Brickfuse.Platform.Core;

namespace Brickfuse.Tests.Input;

/// <summary>Shared record of the pointer events that probes receive, as "object:event".</summary>
internal sealed class PointerLog
{
    public List<string> Entries { get; } = new();

    public void Add(Component c, string what) => Entries.Add($"{c.Name}:{what}");

    public override string ToString() => string.Join(", ", Entries);
}
