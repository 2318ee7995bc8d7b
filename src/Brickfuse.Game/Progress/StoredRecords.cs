using System.Text.Json.Serialization;
using Brickfuse.Game.Board;
using Brickfuse.Platform.Storage;

namespace Brickfuse.Game.Progress;

/// <summary>
/// The serializer's contracts for the records the game keeps in its preferences: the progress and
/// the board records, generated at build time so that a native build reads and writes them
/// without reflection. <see cref="Reading"/> serves start-up's reads; <see cref="Writing"/> is
/// made on the first save.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals)]
[JsonSerializable(typeof(UserProgress))]
[JsonSerializable(typeof(GameState))]
[JsonSerializable(typeof(GameStateMerged))]
internal sealed partial class StoredRecords : JsonSerializerContext
{
    public static StoredRecords Reading => ForReading.Instance;

    public static StoredRecords Writing => ForWriting.Instance;

    private static class ForReading
    {
        public static readonly StoredRecords Instance = new(Json.NewReadingOptions());
    }

    private static class ForWriting
    {
        public static readonly StoredRecords Instance = new(Json.NewWritingOptions());
    }
}
