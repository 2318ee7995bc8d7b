using System.Text.Json;
using System.Text.Json.Serialization;
using Brickfuse.Arena.Contracts;

namespace Brickfuse.Desktop.Arena.Online;

/// <summary>
/// The online arena's own files (the player file, the outbox) with contracts generated at build
/// time, in the API's JSON form, so a natively compiled game keeps and reads them without reflection.
/// </summary>
[JsonSourceGenerationOptions(JsonSerializerDefaults.Web, MaxDepth = ArenaJson.MaxDepth)]
[JsonSerializable(typeof(StoredPlayer))]
[JsonSerializable(typeof(OutboxEntry))]
internal sealed partial class OnlineJsonContext : JsonSerializerContext;
