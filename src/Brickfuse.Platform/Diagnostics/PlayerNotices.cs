namespace Brickfuse.Platform.Diagnostics;

/// <summary>
/// Messages meant for the player, not the console: a player who starts the game from a desktop
/// icon never sees the log. Services post them; the game takes each one once and shows it.
/// Safe to post from several threads (start-up reads files on one while the window opens).
/// </summary>
public sealed class PlayerNotices
{
    private readonly List<string> _pending = new();
    private readonly Lock _gate = new();

    public int Count
    {
        get { lock (_gate) return _pending.Count; }
    }

    /// <summary>Queues <paramref name="message"/>; the same message twice is told once.</summary>
    public void Post(string message)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(message);
        lock (_gate)
        {
            if (!_pending.Contains(message)) _pending.Add(message);
        }
    }

    /// <summary>Every message not told yet, oldest first; they count as told from now on.</summary>
    public IReadOnlyList<string> TakeAll()
    {
        lock (_gate)
        {
            if (_pending.Count == 0) return Array.Empty<string>();
            var all = _pending.ToArray();
            _pending.Clear();
            return all;
        }
    }
}
