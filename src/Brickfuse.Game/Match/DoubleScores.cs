namespace Brickfuse.Game.Match;

/// <summary>The double score: using it doubles the points of every merge for 10 seconds, or for 10 seconds more while it runs.</summary>
public sealed class DoubleScores : Booster
{
    public override void UseBooster()
    {
        if (isCharged) Magistrate.Instance?.AddMultiplicator();
        base.UseBooster();
    }
}
