using System.Text.Json.Serialization;

namespace Brickfuse.Game.Board;

/// <summary>
/// The plain record of one game: score and best score, the board's contents (one entry per cell,
/// cell (x, y) at index x × rows + y, 0 for an empty cell), whether the game is over and the theme
/// chosen for it. The arrays are only handed out and taken in as copies, so nobody can change the
/// record behind its back. Stored as JSON by the progress store; the event is not stored.
/// </summary>
public class GameState
{
    /// <summary>Raised after the score was written.</summary>
    public event Action? StateUpdate;

    // Stored members (internal for the generated contract), ahead of a derived record's own.
    [JsonInclude, JsonPropertyOrder(-1)] internal int score;
    [JsonInclude, JsonPropertyOrder(-1)] internal int topScore;
    [JsonInclude, JsonPropertyOrder(-1)] internal int[] field = Array.Empty<int>();
    [JsonInclude, JsonPropertyOrder(-1)] internal bool isGameOver;
    [JsonInclude, JsonPropertyOrder(-1)] internal string? themeId;

    /// <summary>Writing the score lifts the best score to it when it is higher, then notifies.</summary>
    [JsonIgnore]
    public int Score
    {
        get => score;
        set
        {
            score = value;
            if (topScore < value) topScore = value;
            StateUpdate?.Invoke();
        }
    }

    [JsonIgnore]
    public int TopScore => topScore;

    [JsonIgnore]
    public bool IsGameOver
    {
        get => isGameOver;
        set => isGameOver = value;
    }

    /// <summary>Name of the theme chosen for this game; none until one is chosen.</summary>
    [JsonIgnore]
    public string? ThemeId
    {
        get => themeId;
        set => themeId = value;
    }

    /// <summary>A copy of the board's contents.</summary>
    public int[] GetField() => CopyOf(field);

    /// <summary>Keeps a copy of <paramref name="value"/>: changing it afterwards leaves the record alone.</summary>
    public void SetField(int[] value)
    {
        ArgumentNullException.ThrowIfNull(value);
        field = CopyOf(value);
    }

    /// <summary>
    /// A copy of a stored array; a record read from damaged text may hold none, which reads as
    /// empty (and so is never restored onto the board).
    /// </summary>
    protected static int[] CopyOf(int[]? source) => source == null || source.Length == 0 ? Array.Empty<int>() : (int[])source.Clone();
}
