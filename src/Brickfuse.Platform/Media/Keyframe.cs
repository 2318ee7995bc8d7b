namespace Brickfuse.Platform.Media;

/// <summary>A value at a time (seconds from the start of an animation clip).</summary>
public readonly record struct Keyframe(float Time, float Value);
