namespace Brickfuse.Arena.Storage;

/// <summary>A taken verification job: the entry, the terms of its ticket, its reported score and its replay's bytes.</summary>
public sealed record VerificationJob(
    Guid EntryId,
    int Taken,
    ulong Seed,
    int Level,
    int MatchSeconds,
    float ReportedScore,
    byte[] Replay);
