namespace Brickfuse.Game.Match;

/// <summary>
/// The bomb: using it puts the board into explode mode, where the next tapped brick is blown
/// away. While reverse mode is on the charge is spent without effect.
/// </summary>
public sealed class Bomb : Booster
{
    public override void UseBooster()
    {
        if (isCharged && Magistrate.Instance is { ReverseMode: false } magistrate) magistrate.ExplodeMode = true;
        base.UseBooster();
    }
}
