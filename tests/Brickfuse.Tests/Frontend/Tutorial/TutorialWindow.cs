using System.Numerics;
using Brickfuse.Game.Frontend.Tutorial;
using Brickfuse.Game.Frontend.Widgets;
using Brickfuse.Game.Scenes;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Media;
using Brickfuse.Platform.UI;
using Brickfuse.Tests.Board;

namespace Brickfuse.Tests.Frontend.Tutorial;

/// <summary>
/// The tutorial window as the scenes build it, alone on a canvas of a menu-like scene, with pages
/// of the test's choosing; opened and pressed the way a player does.
/// </summary>
internal sealed class TutorialWindow : IDisposable
{
    /// <summary>Frames for a fade (0.5 s) and a pop (0.35 s) to finish, with room to spare.</summary>
    public const int SettleFrames = 40;

    private TutorialWindow(GameWorld game, CanvasGroup group)
    {
        Game = game;
        Group = group;
        Manager = group.GetComponent<TutorialManager>()!;
    }

    public GameWorld Game { get; }
    public CanvasGroup Group { get; }
    public TutorialManager Manager { get; }

    public static TutorialWindow Build(int pages, VideoClip? firstVideo = null, VideoClip? secondVideo = null)
    {
        var entries = new List<TutorialPage>();
        for (int i = 0; i < pages; i++) entries.Add(new TutorialPage { Title = $"Title {i}", Text = $"Text {i}" });
        if (firstVideo != null) entries[0].Video = firstVideo;
        if (secondVideo != null) entries[1].Video = secondVideo;
        return Build(entries);
    }

    public static TutorialWindow Build(IReadOnlyList<TutorialPage>? pages)
    {
        CanvasGroup group = null!;
        var game = GameWorld.Build(w =>
        {
            var canvas = new GameObject(w, "Canvas");
            canvas.AddComponent<Canvas>();
            group = TutorialWindowBuilder.Build(canvas, BoardFixture.Content, TutorialWindowColors.FromTheme(null), pages);
        }, buildIndex: 0);
        return new TutorialWindow(game, group);
    }

    /// <summary>Opens the window as an owner does, and waits for it to be shown.</summary>
    public void Open()
    {
        AnimationsShow.Show(Manager, Group, true);
        Game.Host.Step(SettleFrames);
    }

    public void PressBack() => Press(Manager._back!);
    public void PressNext() => Press(Manager._next!);

    private void Press(CustomButton button)
    {
        var p = button.Transform.Position;
        Game.Host.Tap(new Vector2(p.X, p.Y));
        Game.Host.Step(SettleFrames);
    }

    public string BackLabel => Label(Manager._back!);
    public string NextLabel => Label(Manager._next!);
    public Sprite? Background => Manager._background!.Sprite;
    public bool IsShown => Group.Alpha > 0.99f && Group.BlocksRaycasts;
    public bool IsHidden => Group.Alpha < 0.01f && !Group.BlocksRaycasts;

    private static string Label(CustomButton button) => button.GetComponentInChildren<TextLabel>()!.Text;

    /// <summary>Which pages are active and which dots show the current-page sprite: "p1" and "d1" for page 1 alone.</summary>
    public string Shown()
    {
        var pages = new List<int>();
        for (int i = 0; i < Manager.Pages.Count; i++)
            if (Manager.Pages[i].ActiveSelf) pages.Add(i);
        var dots = new List<int>();
        for (int i = 0; i < Manager.Toggles.Count; i++)
            if (ReferenceEquals(Manager.Toggles[i].Sprite, Manager._toggleOn)) dots.Add(i);
        return "p" + string.Join(",", pages) + " d" + string.Join(",", dots);
    }

    public void Dispose() => Game.Dispose();
}
