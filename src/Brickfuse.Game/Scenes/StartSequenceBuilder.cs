using System.Numerics;
using Brickfuse.Game.Content;
using Brickfuse.Game.Match;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Media;
using Brickfuse.Platform.UI;
using static Brickfuse.Game.Scenes.UiBuild;
using Kind = Brickfuse.Game.Progress.Themes.SetThemeColor.ColorType;

namespace Brickfuse.Game.Scenes;

/// <summary>
/// What the player sees before play: a loading bar on a card over the dimmed board, then the
/// countdown "3", "2", "1", "GO!" over the board, each step a big number on a coloured disc that
/// rises into the middle and flies off upwards.
/// </summary>
internal static class StartSequenceBuilder
{
    /// <summary>The bar starts full; it drains in about 100 frames.</summary>
    private const float LoaderStartFill = 1f;
    private const float CardWidth = 500f;
    private const float CardHeight = 230f;
    private const float CaptionY = 42f;
    private const float CaptionWidth = 440f;
    private const float CaptionHeight = 80f;
    private const float CaptionFontSize = 52f;
    private const float BarY = -48f;
    private const float TrackWidth = 420f;
    private const float TrackHeight = 40f;
    private const float TrackAlpha = 0.12f;

    private const float StepSide = 300f;
    private const float DiscSide = 250f;
    private const float ShadowSide = 330f;
    private const float ShadowDrop = 14f;
    private const float NumberFontSize = 170f;
    private const float GoFontSize = 104f;
    private const float NumberShadowDrop = 7f;
    /// <summary>Where each step starts, below the middle of the board, before it rises into place.</summary>
    private const float StepStartY = -260f;

    private static readonly (string Text, string Sound, bool Go)[] Steps =
    {
        ("3", ContentPaths.SoundTick, false),
        ("2", ContentPaths.SoundTick, false),
        ("1", ContentPaths.SoundTick, false),
        ("GO!", ContentPaths.SoundTickGo, true),
    };

    /// <summary>Centre of the board measured from the centre of the reference screen.</summary>
    private static Vector2 BoardOffset => new(0f, GameScene.ScreenHeight / 2f - GameScene.BoardCentre);

    public static void Build(GameSceneContext scene)
    {
        scene.Magistrate._loader = BuildLoader(scene);
        scene.Magistrate._countdown = BuildCountdown(scene);
    }

    private static Loader BuildLoader(GameSceneContext scene)
    {
        var root = Node("Loader", scene.Root);
        root.Transform.Stretch();
        var group = root.AddComponent<CanvasGroup>();
        // It only shows: touches go through to the display below, as they do once it has faded.
        group.Interactable = false;
        group.BlocksRaycasts = false;
        var veil = Node("Veil", root);
        veil.Transform.Stretch();
        Picture(veil, null, ScenePalette.LoadingVeil);

        // The card takes the theme's background, so the caption in its text colour reads on dark themes too.
        var card = Themed.Paint(Picture(root, "Card", scene.Sprite(ContentPaths.Panel), scene.BackColor, BoardOffset, new Vector2(CardWidth, CardHeight), type: ImageType.Sliced), Kind.Background).GameObject;
        Themed.Paint(Text(card, "Caption", "LOADING", CaptionFontSize, scene.TextColor, new Vector2(0f, CaptionY), new Vector2(CaptionWidth, CaptionHeight)), Kind.Text);
        var track = Themed.Paint(Picture(card, "Track", scene.Sprite(ContentPaths.Bar), scene.TextColor.WithAlpha(TrackAlpha), new Vector2(0f, BarY), new Vector2(TrackWidth, TrackHeight), type: ImageType.Sliced), Kind.Text, setAlpha: false);
        var fill = Picture(track.GameObject, "Fill", scene.Sprite(ContentPaths.LoadingBarFill), ScenePalette.Action, Vector2.Zero,
            new Vector2(LoadingBarSprites.FillWidth, LoadingBarSprites.FillHeight), type: ImageType.Filled);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = LoaderStartFill;

        var loader = root.AddComponent<Loader>();
        loader._fill = fill;
        return loader;
    }

    private static Countdown BuildCountdown(GameSceneContext scene)
    {
        var root = Node("Countdown", scene.Root);
        Place(root, BoardOffset, new Vector2(GameScene.BoardSide, GameScene.BoardSide));
        var group = root.AddComponent<CanvasGroup>();
        group.Interactable = false;
        group.BlocksRaycasts = false;

        var steps = new GameObject[Steps.Length];
        var clips = new AudioClip[Steps.Length];
        Color[] colours = { ScenePalette.CountThree, ScenePalette.CountTwo, ScenePalette.CountOne, ScenePalette.CountGo };
        for (int i = 0; i < Steps.Length; i++)
        {
            var (text, sound, go) = Steps[i];
            var step = Node("Step " + text, root);
            Place(step, new Vector2(0f, StepStartY), new Vector2(StepSide, StepSide));
            step.Transform.LocalScale = Vector3.Zero;
            HiddenGroup(step);
            Picture(step, "Shadow", scene.Sprite(ContentPaths.SoftDot), ScenePalette.CountShadow, new Vector2(0f, -ShadowDrop), new Vector2(ShadowSide, ShadowSide));
            Picture(step, "Disc", scene.Sprite(ContentPaths.Circle), colours[i], Vector2.Zero, new Vector2(DiscSide, DiscSide));
            float size = go ? GoFontSize : NumberFontSize;
            Text(step, "Shade", text, size, ScenePalette.CountShadow, new Vector2(0f, -NumberShadowDrop), new Vector2(StepSide, StepSide));
            Text(step, "Number", text, size, Color.White, Vector2.Zero, new Vector2(StepSide, StepSide));
            steps[i] = step;
            clips[i] = scene.Content.GetClip(sound);
        }

        var countdown = root.AddComponent<Countdown>();
        countdown._countObjects = steps;
        countdown._clips = clips;
        return countdown;
    }
}
