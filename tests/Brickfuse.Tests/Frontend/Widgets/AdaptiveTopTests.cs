using System.Numerics;
using Brickfuse.Game.Frontend.Widgets;
using Brickfuse.Platform.Core;
using Brickfuse.Tests.UI;

namespace Brickfuse.Tests.Frontend.Widgets;

/// <summary>On screens taller than twice their width the top band comes down by 100 and to x 0; otherwise it stays.</summary>
public sealed class AdaptiveTopTests
{
    [Theory]
    [InlineData(720, 1280, false)]
    [InlineData(720, 1440, false)] // exactly 2.0 is not tall
    [InlineData(720, 1441, true)]
    [InlineData(720, 1600, true)]
    public void The_band_comes_down_only_on_tall_screens(int width, int height, bool moves)
    {
        RectTransform top = null!;
        UiScene.WithCanvas(c =>
        {
            top = new GameObject("Top", c).Transform;
            top.AnchoredPosition = new Vector2(30f, 500f);
            top.GameObject.AddComponent<AdaptiveTop>();
        }, new ScreenInfo { Width = width, Height = height });
        var expected = moves ? new Vector3(0f, 500f - AdaptiveTop.TallScreenDrop, 0f) : new Vector3(30f, 500f, 0f);
        Assert.Equal(expected, top.LocalPosition);
    }
}
