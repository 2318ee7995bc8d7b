namespace Brickfuse.Desktop.Arena.Online;

/// <summary>Where a finished attempt stands on its way to the arena's standings.</summary>
public enum SubmissionState
{
    /// <summary>On its way to the server.</summary>
    Sending,
    /// <summary>The server has it and plays its replay again.</summary>
    Verifying,
    /// <summary>The replay reached the reported score: it ranks.</summary>
    Verified,
    /// <summary>The server will not rank it; <see cref="SubmissionStatus.Reason"/> says why.</summary>
    Refused,
    /// <summary>The server could not be reached; kept in the outbox and sent again later.</summary>
    Waiting,
}
