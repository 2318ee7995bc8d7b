using System.Numerics;
using Brickfuse.Platform.Input;

namespace Brickfuse.Platform.Hosting;

/// <summary>One input event of a run, with the frame at whose start it was delivered.</summary>
public readonly record struct RecordedInput(int Frame, RecordedInputKind Kind, PointerAction Action, Vector2 Position, Key Key);
