namespace Brickfuse.Arena.Web;

/// <summary>The word the game's lobby gives each band of levels: calm, busy, crowded (the desktop's lobby draws the same bands).</summary>
public static class LevelBands
{
    public const int CalmUpTo = 7;
    public const int BusyUpTo = 16;

    public static string Word(int level) => level <= CalmUpTo ? "calm" : level <= BusyUpTo ? "busy" : "crowded";
}
