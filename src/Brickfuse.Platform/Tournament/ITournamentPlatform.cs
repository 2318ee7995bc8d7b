namespace Brickfuse.Platform.Tournament;

/// <summary>The tournament platform as the game sees it (placeholder; the local platform lands with storage).</summary>
public interface ITournamentPlatform
{
    int RandomRange(int min, int max);
}
