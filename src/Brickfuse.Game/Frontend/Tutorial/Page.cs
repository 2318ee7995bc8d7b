using Brickfuse.Platform.Core;
using Brickfuse.Platform.UI;

namespace Brickfuse.Game.Frontend.Tutorial;

/// <summary>One built page of the tutorial: its two labels, its backdrop and the place its picture goes.</summary>
public sealed class Page : Behaviour
{
    public TextLabel? Title;
    public TextLabel? Text;
    /// <summary>A backdrop behind the page's picture; the opening page goes without it.</summary>
    public Image? WHITBACKGR;
    /// <summary>Where a copy of the entry's picture is put; the page itself when not set.</summary>
    public GameObject? PicturePlace;
}
