namespace Brickfuse.Platform.Core;

/// <summary>
/// Puts back, when disposed, the world that was at work on this thread when the scope began
/// (see <see cref="World.MakeCurrent"/> and <see cref="World.KeepCurrent"/>).
/// </summary>
public readonly struct WorldScope : IDisposable
{
    private readonly World? _outer;

    internal WorldScope(World? outer) => _outer = outer;

    public void Dispose() => World.SetCurrent(_outer);
}
