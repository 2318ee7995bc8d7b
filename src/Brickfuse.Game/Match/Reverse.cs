namespace Brickfuse.Game.Match;

/// <summary>
/// The reverse booster: using it puts the board into reverse mode, where two tapped bricks trade
/// places. It works in explode mode too; both modes are then on and the next tap explodes.
/// </summary>
public sealed class Reverse : Booster
{
    public override void UseBooster()
    {
        if (isCharged && Magistrate.Instance is { } magistrate) magistrate.ReverseMode = true;
        base.UseBooster();
    }
}
