namespace Brickfuse.Game.Content.Audio;

/// <summary>One sine of a tone: its frequency as a multiple of the note's and its level.</summary>
internal readonly record struct Partial(float Ratio, float Amplitude);
