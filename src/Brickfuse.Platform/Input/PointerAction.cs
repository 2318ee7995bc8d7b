/*
 * Tells whether a queued pointer sample presses, moves or releases.
 */
namespace Brickfuse.Platform.Input;

/// <summary>
/// Down is 0, so `default` means Down.
/// </summary>
public enum PointerAction { Down, Move, Up }
