namespace Brickfuse.Game.Match;

/// <summary>The three enumerations shared across the game's subsystems.</summary>
public static class Enums
{
    /// <summary>Alert banners: two warnings that pop in and out, two end alerts that stay and end the match.</summary>
    public enum Alerts
    {
        Thirty = 0,
        Ten = 1,
        Out = 2,
        Time = 3,
    }

    /// <summary>Booster kinds, also the argument of a charge event.</summary>
    public enum Booster
    {
        Bomb = 0,
        Reverse = 1,
        X2 = 2,
        Freeze = 3,
    }

    /// <summary>The two timed-effect indicators: double score and freeze.</summary>
    public enum Mode
    {
        Score = 0,
        Time = 1,
    }
}
