using Brickfuse.Platform.Core;
using Brickfuse.Platform.Media;

namespace Brickfuse.Game.Frontend.Tutorial;

/// <summary>One page of the tutorial as the scene describes it: its title, its text, and what it shows.</summary>
public sealed class TutorialPage
{
    public string Title = "";
    public string Text = "";
    /// <summary>A clip the page plays; may be absent. The opening page never shows one.</summary>
    public VideoClip? Video;
    /// <summary>
    /// A picture of the page (a small scene of bricks, say), copied into the page when the
    /// tutorial is built; may be absent. It is the template: the copy is what shows.
    /// </summary>
    public GameObject? Picture;
}
