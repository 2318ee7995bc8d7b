namespace Brickfuse.Desktop.Arena.Online;

/// <summary>What a call to the arena gave: its reply, or why there is none.</summary>
public sealed class ArenaResult<T> where T : class
{
    public ArenaResult(T value) => Value = value ?? throw new ArgumentNullException(nameof(value));

    public ArenaResult(ArenaFailure failure) => Failure = failure ?? throw new ArgumentNullException(nameof(failure));

    public T? Value { get; }
    public ArenaFailure? Failure { get; }
    public bool Ok => Failure == null;
}
