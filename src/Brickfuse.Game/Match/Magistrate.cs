using Brickfuse.Platform.Core;

namespace Brickfuse.Game.Match;

// SKELETON: the match controller's surface the board relies on; the full controller replaces this.
public sealed class Magistrate : Behaviour
{
    private static Magistrate? _instance;
    public static Magistrate? Instance => _instance != null && _instance.IsAlive ? _instance : null;

    internal int _multiplicator = 1;
    internal int _score;
    public RectTransform? ScoreTarget;
    public AlertManager? _alertManager;
    internal int _level;
    public bool GameStarted;

    public int Multiplicator => _multiplicator;
    public int Level { get => _level; set => _level = value; }
    public int Score { get => _score; set => _score += value; }

    protected override void Awake()
    {
        if (Instance == null) _instance = this;
        else Destroy(this);
    }

    public void CreateScoreTweener(RectTransform block, int score) => Score = score;
}
