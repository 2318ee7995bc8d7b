namespace Brickfuse.Platform.Tournament;

/// <summary>The game's side of a tournament launch: the platform calls these on the main thread.</summary>
public interface ITournamentMatchListener
{
    /// <summary>A match begins; the game loads its match scene.</summary>
    void OnMatchStarting(MatchInfo matchInfo);

    /// <summary>The platform is about to close.</summary>
    void OnPlatformWillExit();

    /// <summary>The player entered the platform's progression view.</summary>
    void OnProgressionEntered();
}
