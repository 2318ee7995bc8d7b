namespace Brickfuse.Platform.Hosting;

public enum RecordedInputKind { PointerEvent, KeyPress, Focus }
