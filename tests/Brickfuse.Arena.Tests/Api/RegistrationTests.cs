/*
 * Checks registration and the API's basic replies over HTTP. Accepted names are followed into the
 * players table, to compare the stored text and token hash with what the reply said. Refused names
 * and malformed bodies must each give a 400 with their own error code. The last test covers the
 * info and health routes and the error form of unknown routes and methods.
 */
using System.Net;
using System.Net.Http.Json;
using System.Security.Cryptography;
using System.Text;
using Brickfuse.Arena.Contracts;
using Brickfuse.Arena.Tests.Support;

namespace Brickfuse.Arena.Tests.Api;

[Collection(ArenaCollection.Name)]
public sealed class RegistrationTests : IClassFixture<ArenaServerFixture>
{
    private readonly ArenaServerFixture _server;

    public RegistrationTests(ArenaServerFixture server) => _server = server;

    /// <summary>
    /// The first row shows the trimming; the others must come back unchanged, with quotes, SQL,
    /// markup and characters outside ASCII kept as plain text. The DROP TABLE name is 24 characters
    /// long, so together with the 25-letter name refused below it pins the longest length allowed.
    /// </summary>
    [SkippableTheory]
    [InlineData("  Ada  ", "Ada")]
    [InlineData("1'; DROP TABLE players--", "1'; DROP TABLE players--")]
    [InlineData("\"quoted\" <b>&amp;</b>", "\"quoted\" <b>&amp;</b>")]
    [InlineData("' OR '1'='1", "' OR '1'='1")]
    [InlineData("Zoë 🧱 水", "Zoë 🧱 水")]
    public async Task A_name_is_stored_trimmed_as_the_text_it_is_and_only_the_tokens_hash_is_kept(string name, string stored)
    {
        var player = await _server.RegisterAsync(name);
        Assert.Equal(stored, player.Name);
        Assert.Equal(43, player.Token.Length);

        // Reads the row straight from the database, because the reply could show the right name
        // while something else was stored.
        await using var db = _server.Database();
        await using var command = db.CreateCommand("SELECT name, token_hash FROM players WHERE id = @id");
        command.Parameters.AddWithValue("id", Guid.Parse(player.PlayerId));
        await using var reader = await command.ExecuteReaderAsync();
        Assert.True(await reader.ReadAsync());
        Assert.Equal(stored, reader.GetString(0));
        // The column holds the raw SHA-256 bytes of the token's UTF-8 text, not hex or Base64. A
        // change to either step would stop existing tokens from matching.
        Assert.Equal(SHA256.HashData(Encoding.UTF8.GetBytes(player.Token)), reader.GetFieldValue<byte[]>(1));
        // The players table is still there, with every player in it.
        await using var count = db.CreateCommand("SELECT count(*) FROM players");
        // At least one and not exactly one, since every row of this theory registers a player on
        // the same server.
        Assert.True((long)(await count.ExecuteScalarAsync())! >= 1);
    }

    /// <summary>
    /// The rows cover empty and blank names, control characters, invisible or direction-changing
    /// characters in the middle, and a name of 25 letters. None of them is repaired by trimming.
    /// </summary>
    [SkippableTheory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("tab\there")]
    [InlineData("new\nline")]
    [InlineData("zero\u200Bwidth")]
    [InlineData("right\u202Eleft")]
    [InlineData("nul\0")]
    [InlineData("abcdefghijklmnopqrstuvwxy")]
    public async Task A_name_that_is_empty_too_long_or_not_printable_is_refused(string name)
    {
        using var client = _server.Client();
        using var response = await client.PostAsJsonAsync(ArenaApi.Players, new RegisterRequest(name), ArenaJson.Options);
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        var error = await response.Content.ReadFromJsonAsync<ApiError>(ArenaJson.Options);
        Assert.Equal("invalid-name", error!.Code);
        Assert.False(string.IsNullOrWhiteSpace(error.Message));
    }

    /// <summary>
    /// Holds broken JSON, valid JSON of the wrong shape or type, an escaped lone surrogate, which
    /// is no valid text, and an empty body. They share "malformed-json", which keeps them apart
    /// from a readable request with a bad name, "invalid-name".
    /// </summary>
    [SkippableTheory]
    [InlineData("{\"name\":")]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("null")]
    [InlineData("{\"name\": 12}")]
    [InlineData("{\"name\": \"\\ud800 a lone surrogate\"}")]
    [InlineData("")]
    public async Task Malformed_JSON_gets_a_400_with_an_api_error(string body)
    {
        using var client = _server.Client();
        using var response = await client.PostAsync(ArenaApi.Players, new StringContent(body, Encoding.UTF8, "application/json"));
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        var error = await response.Content.ReadFromJsonAsync<ApiError>(ArenaJson.Options);
        Assert.Equal("malformed-json", error!.Code);
    }

    [SkippableFact]
    public async Task The_server_says_which_api_it_speaks()
    {
        using var client = _server.Client();
        var info = await client.GetFromJsonAsync<ServerInfo>(ArenaApi.Info, ArenaJson.Options);
        Assert.Equal(ArenaApi.Version, info!.ApiVersion);
        // The difference is taken without its sign, so the server's clock may be up to a minute
        // ahead or behind.
        Assert.True(Math.Abs((info.Now - DateTimeOffset.UtcNow).TotalMinutes) < 1);
        using var health = await client.GetAsync(ArenaApi.Health);
        Assert.Equal(HttpStatusCode.OK, health.StatusCode);

        // What the routes do not know is refused in the API's own error form too.
        using var nowhere = await client.GetAsync(ArenaApi.Prefix + "/nowhere");
        Assert.Equal(HttpStatusCode.NotFound, nowhere.StatusCode);
        Assert.Equal("not-found", (await nowhere.Content.ReadFromJsonAsync<ApiError>(ArenaJson.Options))!.Code);
        // The path exists but not for DELETE, so the reply is 405 and not 404, and it still
        // carries an ApiError body.
        using var wrongMethod = await client.DeleteAsync(ArenaApi.Players);
        Assert.Equal(HttpStatusCode.MethodNotAllowed, wrongMethod.StatusCode);
        Assert.Equal("invalid-request", (await wrongMethod.Content.ReadFromJsonAsync<ApiError>(ArenaJson.Options))!.Code);
    }
}
