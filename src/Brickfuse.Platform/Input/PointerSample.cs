using System.Numerics;

namespace Brickfuse.Platform.Input;

/// <summary>One queued change of the primary pointer.</summary>
public readonly record struct PointerSample(PointerAction Action, Vector2 Position);
