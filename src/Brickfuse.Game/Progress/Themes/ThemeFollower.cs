namespace Brickfuse.Game.Progress.Themes;

/// <summary>
/// The shared part of the themed components: paint once from the current theme, then follow the
/// catalogue's changes until stopped. It remembers the catalogue it subscribed to, so stopping
/// unsubscribes from that one even after a new game world has replaced it.
/// </summary>
internal struct ThemeFollower
{
    private ThemeController? _themes;
    private Action<ThemePreset>? _handler;

    /// <summary>Paints with <paramref name="paint"/> from the current theme and subscribes it; without a catalogue nothing happens.</summary>
    public void Start(Action<ThemePreset> paint)
    {
        // No Stop first: a component cloned from a woken one carries its original's subscription
        // in this copy, and that one is the original's to remove.
        var themes = ThemeController.Instance;
        if (themes == null) return;
        paint(themes.CurrentTheme);
        _themes = themes;
        _handler = paint;
        themes.ThemeChanged += paint;
    }

    public void Stop()
    {
        if (_themes != null && _handler != null) _themes.ThemeChanged -= _handler;
        _themes = null;
        _handler = null;
    }
}
