using System.Numerics;
using Brickfuse.Platform.Core;

namespace Brickfuse.Game.Frontend.Widgets;

/// <summary>On a very tall screen, moves the top band down so it clears the screen's top edge.</summary>
public sealed class AdaptiveTop : Behaviour
{
    /// <summary>Height over width above which a screen counts as tall.</summary>
    public const float TallScreenRatio = 2f;
    /// <summary>How far the band comes down on a tall screen, in layout units.</summary>
    public const float TallScreenDrop = 100f;

    protected override void Awake()
    {
        var screen = World.Screen;
        if (screen.Width <= 0 || (float)screen.Height / screen.Width <= TallScreenRatio) return;
        Transform.LocalPosition = new Vector3(0f, Transform.LocalPosition.Y - TallScreenDrop, 0f);
    }
}
