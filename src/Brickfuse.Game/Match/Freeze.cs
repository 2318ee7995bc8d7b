namespace Brickfuse.Game.Match;

/// <summary>The freeze: using it stops the match clock for 10 seconds, or for 10 seconds more while it is already frozen.</summary>
public sealed class Freeze : Booster
{
    public override void UseBooster()
    {
        if (isCharged) Magistrate.Instance?.FreezeTimer();
        base.UseBooster();
    }
}
