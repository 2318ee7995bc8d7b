using System.Text.Json;
using System.Text.Json.Serialization;

namespace Brickfuse.Arena.Contracts;

/// <summary>
/// The API's records with their JSON contracts generated at build time, in the same form as
/// <see cref="ArenaJson.Options"/> (camelCase, web defaults, the same depth limit), so a natively
/// compiled game reads and writes them without reflection.
/// </summary>
[JsonSourceGenerationOptions(JsonSerializerDefaults.Web, MaxDepth = ArenaJson.MaxDepth)]
[JsonSerializable(typeof(ServerInfo))]
[JsonSerializable(typeof(ApiError))]
[JsonSerializable(typeof(RegisterRequest))]
[JsonSerializable(typeof(RegisterReply))]
[JsonSerializable(typeof(CreateTournamentRequest))]
[JsonSerializable(typeof(TournamentSummary))]
[JsonSerializable(typeof(TournamentList))]
[JsonSerializable(typeof(TicketReply))]
[JsonSerializable(typeof(SubmitRequest))]
[JsonSerializable(typeof(EntryView))]
[JsonSerializable(typeof(EntryList))]
[JsonSerializable(typeof(StandingRow))]
[JsonSerializable(typeof(StandingsReply))]
public sealed partial class ArenaJsonContext : JsonSerializerContext;
