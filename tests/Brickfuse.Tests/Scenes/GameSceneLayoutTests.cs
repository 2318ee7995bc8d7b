/*
 * Builds the game scene in a bare World at several screen sizes and measures the rectangles that
 * come out. Both tests go the same way: create the world, give it a local tournament, run
 * GameSetup, load the scene, step a HeadlessHost, then measure. The first compares whole areas of
 * the screen with one another, the second compares single images with their textures. Objects are
 * looked up by name through Find, so renaming a scene object makes these tests throw.
 */
using Brickfuse.Game.Board;
using Brickfuse.Game.Frontend.Menu;
using Brickfuse.Game.Match;
using Brickfuse.Game.Scenes;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Hosting;
using Brickfuse.Platform.Tournament;
using Brickfuse.Platform.UI;
using Brickfuse.Tests.Board;

namespace Brickfuse.Tests.Scenes;

/// <summary>The game scene's layout on screens of other shapes than the reference one.</summary>
[Collection("Serial")]
public sealed class GameSceneLayoutTests
{
    /// <summary>
    /// 1080x1920 has the same 9:16 shape as 720x1280 at 1.5 times the size, so it tests scaling
    /// alone. 720x1560 is taller and 960x1280 (3:4) is squatter, so those two test the shape.
    /// </summary>
    [Theory]
    [InlineData(720, 1280)]
    [InlineData(720, 1560)] // a tall phone: the top band also comes down from the edge
    [InlineData(960, 1280)] // a squat, tablet-like screen
    [InlineData(1080, 1920)]
    public void Band_boosters_board_and_tray_stay_on_screen_in_order_without_overlapping(int width, int height)
    {
        var world = new World(new ScreenInfo { Width = width, Height = height });
        world.Tournament = new LocalTournamentPlatform(world, new LocalTournamentSettings { Seed = 1, AutoStart = true });
        GameSetup.Initialize(world, BoardFixture.Content);
        world.Scenes.LoadSceneNow(GameScene.SceneName);
        var host = new HeadlessHost(world);
        try
        {
            host.Step(2);
            var screen = new RectF(0, 0, width, height);
            RectF Of(string name) => Find(world, name).Transform.WorldRect;
            var top = Of("Top");
            var boosters = Of("Boosters");
            var field = Of("Field");
            var tray = GameController_Merged.Instance!.nextBrickController.Transform.WorldRect;

            // Checked with names so that a failure tells which area left the screen and where it
            // lies.
            foreach (var (name, rect) in new[] { ("top band", top), ("boosters", boosters), ("board", field), ("tray", tray) })
                Assert.True(Inside(rect, screen), $"The {name} {rect} leaves the {width}x{height} screen.");
            // Y is a rectangle's lower edge and grows upwards, so the upper area's Y must reach at
            // least the lower area's YMax. Equal values mean the two just touch, which passes.
            Assert.True(top.Y >= boosters.YMax, "The boosters overlap the top band.");
            Assert.True(boosters.Y >= field.YMax, "The board overlaps the boosters.");
            Assert.True(field.Y >= tray.YMax, "The tray overlaps the board.");
            Assert.Equal(width / 2f, field.Center.X, 1);
        }
        finally
        {
            // Runs even when an assert fails, so this scene's objects do not stay alive into the
            // next test. The controllers are reached through static Instance properties, which the
            // tests share.
            foreach (var root in world.AllLiveRoots()) world.Destroy(root);
            host.Step();
        }
    }

    /// <summary>
    /// The window draws a sliced picture whole when its rectangle is the picture's own size: the
    /// board's cells and bricks, dozens a frame, must stay at that size on every screen shape.
    /// </summary>
    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1080, 1920)]
    public void Board_cells_and_bricks_are_drawn_at_their_pictures_own_size(int width, int height)
    {
        var world = new World(new ScreenInfo { Width = width, Height = height });
        world.Tournament = new LocalTournamentPlatform(world, new LocalTournamentSettings { Seed = 3, Level = 12, AutoStart = true });
        GameSetup.Initialize(world, BoardFixture.Content);
        // Here the scene comes from launching a match through its delegate, and LoadPendingNow
        // carries out the load that is waiting.
        world.Tournament.LaunchTournament(new TournamentMatchDelegate(world));
        world.Scenes.LoadPendingNow();
        var host = new HeadlessHost(world);
        try
        {
            host.Step();
            host.RunUntil(() => Magistrate.Instance!.GameStarted, BoardFixture.MaxFramesToStart, "the countdown to start the match");
            // Counts the images that were really compared. Without it, a renamed sprite would make
            // the loop skip everything and the test pass.
            int checkedImages = 0;
            foreach (var image in Find(world, "PlayArea").GetComponentsInChildren<Image>())
            {
                if (image.Type != ImageType.Sliced || image.Sprite is not { } sprite) continue;
                if (sprite.Name != "Brick" && sprite.Name != "EmptyCell") continue;
                var size = image.Transform.Rect;
                Assert.Equal(sprite.Texture.Width / sprite.PixelsPerUnit, size.Width, 3);
                Assert.Equal(sprite.Texture.Height / sprite.PixelsPerUnit, size.Height, 3);
                checkedImages++;
            }
            // Every cell, the starting bricks and the piece in the tray.
            Assert.True(checkedImages >= 25 + 13 + 1, $"Only {checkedImages} cells and bricks were found.");
        }
        finally
        {
            foreach (var root in world.AllLiveRoots()) world.Destroy(root);
            host.Step();
        }
    }

    /// <summary>
    /// Half a unit of slack on each side absorbs rounding: on a 720 wide screen an XMax of 720.4
    /// passes and 720.6 fails.
    /// </summary>
    private static bool Inside(RectF r, RectF screen) =>
        r.X >= screen.X - 0.5f && r.Y >= screen.Y - 0.5f && r.XMax <= screen.XMax + 0.5f && r.YMax <= screen.YMax + 0.5f;

    private static GameObject Find(World world, string name)
    {
        foreach (var root in world.AllLiveRoots())
        {
            var found = FindIn(root, name);
            if (found != null) return found;
        }
        throw new InvalidOperationException($"No object named {name}.");
    }

    /// <summary>
    /// Depth first, parent before children: with two objects of one name, the first met in child
    /// order wins.
    /// </summary>
    private static GameObject? FindIn(GameObject go, string name)
    {
        if (go.Name == name) return go;
        foreach (var child in go.Children)
        {
            var found = FindIn(child, name);
            if (found != null) return found;
        }
        return null;
    }
}
