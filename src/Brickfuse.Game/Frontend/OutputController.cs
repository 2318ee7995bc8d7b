/*
 * Keeps one live instance across scene loads, through which callers request a vibration that the
 * stored preference can silence.
 */
using Brickfuse.Platform.Core;

namespace Brickfuse.Game.Frontend;

// SKELETON: the full output controller replaces this.
public sealed class OutputController : Behaviour
{
    private static OutputController? _instance;
    public static OutputController? Instance => _instance != null && _instance.IsAlive ? _instance : null;
    public int VibroCount { get; private set; }

    protected override void Awake()
    {
        // An earlier live instance wins; returning here stops the duplicate from overwriting
        // _instance.
        if (Instance != null) { Destroy(this); return; }
        _instance = this;
        World.DontDestroyOnLoad(GameObject);
    }

    public void PlayVibro()
    {
        VibroCount++;
        if (World.Preferences.GetInt("Vibrations", 1) != 0) World.Device.Vibrate(50);
    }
}
