/*
 * Taps a button that carries a QuitButton or an OpenUrlButton and reads the effect from the
 * device, which records quit requests and opened addresses. WithButton builds the scene, and the
 * tap goes through the same pointer path as a player's.
 */
using System.Numerics;
using Brickfuse.Game.Frontend.Widgets;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.UI;
using Brickfuse.Tests.UI;

namespace Brickfuse.Tests.Frontend.Widgets;

/// <summary>The quit and open-address buttons hook themselves to the button on their object.</summary>
public sealed class QuitAndOpenUrlButtonTests
{
    private static readonly Vector2 OnButton = new(50, 50);

    /// <summary>
    /// The CustomButton is added before the component under test, so it is already there to be
    /// found and hooked.
    /// </summary>
    private static UiScene WithButton(Action<GameObject> add) =>
        UiScene.WithCanvas(c =>
        {
            var go = UiScene.Box(c, "Button", 0, 0, 100, 100);
            go.AddComponent<CustomButton>();
            add(go);
        });

    [Fact]
    public void QuitButton_closes_the_application()
    {
        var scene = WithButton(go => go.AddComponent<QuitButton>());
        // Checked before the tap, so the request seen afterwards comes from the tap and not from
        // adding the component.
        Assert.False(scene.World.Device.QuitRequested);
        scene.Host.Tap(OnButton);
        Assert.True(scene.World.Device.QuitRequested);
    }

    [Theory]
    [InlineData("https://example.org/terms", true)]
    [InlineData("/etc/passwd", false)]
    [InlineData("", false)]
    public void OpenUrlButton_opens_only_web_and_file_addresses(string url, bool opened)
    {
        var scene = WithButton(go => go.AddComponent<OpenUrlButton>().url = url);
        scene.Host.Tap(OnButton);
        // For a bare path or an empty text the tap leaves the list of opened addresses empty.
        Assert.Equal(opened ? 1 : 0, scene.World.Device.OpenedUrls.Count);
    }
}
