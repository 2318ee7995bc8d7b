/*
 * Names the horizontal placements a TextLabel can take; Left is the enum's zero value, though a
 * new label starts at Center.
 */
namespace Brickfuse.Platform.UI;

public enum TextAlignment { Left, Center, Right }
