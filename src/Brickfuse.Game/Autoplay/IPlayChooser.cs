namespace Brickfuse.Game.Autoplay;

/// <summary>Decides a player's next action from what it reads on the board.</summary>
public interface IPlayChooser
{
    /// <summary>The next action; called only when the board has settled and the tray offers a piece.</summary>
    PlayChoice Choose(BoardReading board);

    /// <summary>After a booster that puts the board in a mode: which brick (or pair) to tap. Wait when none.</summary>
    PlayChoice ChooseInMode(BoardReading board, bool explode);
}
