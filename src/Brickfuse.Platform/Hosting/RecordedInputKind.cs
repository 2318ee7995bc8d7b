namespace Brickfuse.Platform.Hosting;

public enum RecordedInputKind { Pointer, KeyPress, Focus }
