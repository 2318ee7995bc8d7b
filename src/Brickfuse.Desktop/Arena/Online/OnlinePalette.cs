using Brickfuse.Platform.Core;

namespace Brickfuse.Desktop.Arena.Online;

/// <summary>The online arena's colours beside the local arena's: a picked row, and the submission's pills.</summary>
internal static class OnlinePalette
{
    public static readonly Color Picked = Color.FromHex("#5A4FA8");
    public static readonly Color Sending = Color.FromHex("#7D7A96");
    public static readonly Color Verifying = Color.FromHex("#3C7BE0");
    public static readonly Color Verified = Color.FromHex("#3DBE6B");
    public static readonly Color Refused = Color.FromHex("#E0524A");
    public static readonly Color Waiting = Color.FromHex("#F0A030");
    public static readonly Color OwnRow = Color.FromHex("#FFC93C");
}
