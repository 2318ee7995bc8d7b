namespace Brickfuse.Desktop.Arena.Online;

/// <summary>Why a call to the arena server did not give what it asked for.</summary>
public enum ArenaFailureKind
{
    /// <summary>No answer: a wrong host, nothing listening, the network down, a time-out.</summary>
    Unreachable,
    /// <summary>The server answered 5xx or 429: it may take the same call later.</summary>
    Busy,
    /// <summary>A 4xx other than 429: the server will not take this call, ever.</summary>
    Refused,
    /// <summary>An answer that is not the API's: unreadable, too large, or the wrong shape.</summary>
    BadReply,
    /// <summary>The server speaks a newer API than this game.</summary>
    NewerServer,
}
