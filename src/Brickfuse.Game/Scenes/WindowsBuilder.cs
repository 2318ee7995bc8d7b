/*
 * Assembles the settings, tutorial and game-over windows under the scene root and hands their fade
 * groups to the match controller, scene.Magistrate, which must already be set. Build links the
 * settings manager to the tutorial window, so the tutorial has to exist before that step.
 * BuildGameOverWindow makes one window with two branches, the result card and the cover for a sent
 * score, and fills the fields of a single GameOver component with the parts it drives. The builder
 * only sets the starting state: scales, alphas and the empty bar are left for that component and
 * the controller to change.
 */
using System.Numerics;
using Brickfuse.Game.Content;
using Brickfuse.Game.Frontend.Settings;
using Brickfuse.Game.Frontend.Widgets;
using Brickfuse.Game.Match;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Media;
using Brickfuse.Platform.UI;
using static Brickfuse.Game.Scenes.UiBuild;
using Kind = Brickfuse.Game.Progress.Themes.SetThemeColor.ColorType;

namespace Brickfuse.Game.Scenes;

/// <summary>The windows over the game: settings with its ask panel, tutorial and the game-over screen.</summary>
internal static class WindowsBuilder
{
    private const float ButtonLabelInset = 20f;
    private const float ButtonLabelInsetY = 10f;
    private const float ButtonFontSize = 50f;

    // The game-over screen: a card with a ribbon title, the score counting up large, the bar that
    // submits when full, and the submit button.
    private const float ResultCardY = 20f;
    /// <summary>
    /// The card's centre is the origin for the Y values below, with y growing upwards: its edges
    /// lie at 310 and -310.
    /// </summary>
    private const float ResultCardWidth = 560f;
    private const float ResultCardHeight = 620f;
    /// <summary>
    /// Straddles the card's top edge: centred at 300 and 130 high, the ribbon spans 235 to 365,
    /// while the card ends at 310.
    /// </summary>
    private const float RibbonY = 300f;
    /// <summary>
    /// Wider than the card by 60, so 30 sticks out on either side.
    /// </summary>
    private const float RibbonWidth = 620f;
    private const float RibbonHeight = 130f;
    /// <summary>
    /// Taken off the width once, not per side: the title gets 620 - 90 = 530, which leaves 45 at
    /// each end of the ribbon.
    /// </summary>
    private const float RibbonTextInset = 90f;
    private const float RibbonFontSize = 62f;
    private const float CaptionY = 170f;
    private const float CaptionFontSize = 34f;
    private const float CaptionAlpha = 0.55f;
    private const float FinalScoreY = 80f;
    private const float FinalScoreHeight = 150f;
    private const float FinalScoreFontSize = 104f;
    private const float BarY = -60f;
    private const float BarTrackAlpha = 0.12f;
    /// <summary>
    /// With a height of 116 the button spans -248 to -132, leaving 62 above the card's bottom edge.
    /// </summary>
    private const float SubmitY = -190f;
    private const float SubmitWidth = 340f;
    private const float SubmitHeight = 116f;
    private const float CoverBadgeY = 70f;
    private const float CoverBadgeSide = 180f;
    private const float CoverIconSide = 110f;
    private const float CoverTextY = -80f;
    private const float CoverTextHeight = 90f;
    private const float CoverFontSize = 52f;
    private const int ConfettiCount = 60;
    private const float ConfettiLifetime = 1.4f;
    private const float ConfettiSpeed = 560f;
    private const float ConfettiSize = 44f;
    private const float ConfettiGravity = -700f;
    private const float ConfettiSpin = 540f;
    private const float ConfettiSpread = 150f;
    private const float ConfettiRadius = 80f;

    public static void Build(GameSceneContext scene)
    {
        var magistrate = scene.Magistrate;
        var settings = SettingsPanelBuilder.Build(scene.Root, scene.Content, FrontColors.FromTheme(scene.Theme), inMatch: true);
        magistrate._settings = settings.Settings;
        magistrate._tutorial = TutorialWindowBuilder.Build(scene.Root, scene.Content, TutorialWindowColors.FromTheme(scene.Theme));
        // The settings manager and the match controller share this one fade group, so both open
        // the same window. Assigned before the tutorial is built, the field would get no window.
        settings.Manager._tutorialPanel = magistrate._tutorial;
        magistrate._gameOver = BuildGameOverWindow(scene);
    }

    /// <summary>
    /// The game-over screen. It is active from the start, hidden by its fade group, so that its
    /// submit handler is bound and its routines can run once the match ends; its veil catches
    /// every touch as soon as an end alert makes the group block.
    /// </summary>
    private static CanvasGroup BuildGameOverWindow(GameSceneContext scene)
    {
        var window = Node("GameOver", scene.Root);
        window.Transform.Stretch();
        Picture(window, null, ScenePalette.GameOverVeil, raycast: true);
        var group = HiddenGroup(window);
        var screen = window.AddComponent<GameOver>();

        var panel = Node("Panel", window);
        Place(panel, new Vector2(0f, ResultCardY), new Vector2(ResultCardWidth, ResultCardHeight));
        // At scale 0 the card stays unseen even when the window's fade group becomes opaque; it
        // has to be scaled up as well.
        panel.Transform.LocalScale = Vector3.Zero;
        panel.AddComponent<Panel>();
        // A second fade group, on the card alone, lets the card fade while the veil and the
        // submitted cover, which are not its children, keep their own alpha.
        screen._card = panel.AddComponent<CanvasGroup>();
        Themed.Paint(Picture(panel, scene.Sprite(ContentPaths.Panel), scene.BackColor, type: ImageType.Sliced), Kind.Background);

        var ribbon = Node("Ribbon", panel);
        Place(ribbon, new Vector2(0f, RibbonY), new Vector2(RibbonWidth, RibbonHeight));
        Picture(ribbon, scene.Sprite(ContentPaths.Ribbon), ScenePalette.Action, type: ImageType.Sliced);
        Text(ribbon, "Title", "GAME OVER", RibbonFontSize, Color.White, Vector2.Zero, new Vector2(RibbonWidth - RibbonTextInset, RibbonHeight));

        // With setAlpha off, a theme change recolours the caption but keeps it at its fainter
        // alpha of 0.55; the bar track below relies on the same.
        Themed.Paint(Text(panel, "Caption", "YOUR SCORE", CaptionFontSize, scene.TextColor.WithAlpha(CaptionAlpha), new Vector2(0f, CaptionY),
            new Vector2(ResultCardWidth, CaptionFontSize * 2f)), Kind.Text, setAlpha: false);
        screen._scoreContainer = Themed.Paint(Text(panel, "Score", "0", FinalScoreFontSize, scene.TextColor, new Vector2(0f, FinalScoreY),
            new Vector2(ResultCardWidth, FinalScoreHeight)), Kind.Text);

        var barSize = new Vector2(GameOverArt.FillBarWidth, GameOverArt.FillBarHeight);
        var barSprite = scene.Sprite(ContentPaths.GameOverBar);
        Themed.Paint(Picture(panel, "BarTrack", barSprite, scene.TextColor.WithAlpha(BarTrackAlpha), new Vector2(0f, BarY), barSize), Kind.Text, setAlpha: false);
        // Same sprite, place and size as the track and added after it, so the gold covers the
        // track exactly as far as the bar is filled.
        var fill = Picture(panel, "BarFill", barSprite, ScenePalette.Gold, new Vector2(0f, BarY), barSize, type: ImageType.Filled);
        fill.FillMethod = FillMethod.Horizontal;
        // Starts empty, so only the faint track shows until GameOver raises the amount through
        // _fill.
        fill.FillAmount = 0f;
        screen._fill = fill;

        var submit = Node("Submit", panel);
        Place(submit, new Vector2(0f, SubmitY), new Vector2(SubmitWidth, SubmitHeight));
        Picture(submit, scene.Sprite(ContentPaths.Button), ScenePalette.Action, raycast: true, ImageType.Sliced);
        Text(submit, "Label", "SUBMIT", ButtonFontSize, Color.White, Vector2.Zero,
            new Vector2(SubmitWidth - ButtonLabelInset, SubmitHeight - ButtonLabelInsetY));
        screen._submitScore = submit.AddComponent<CustomButton>();

        // Confetti bursts upwards out of the score when the count reaches it, over the whole card.
        var confetti = Node("Confetti", panel);
        // The node has no size of its own; the spread at the start comes from the effect's
        // ShapeRadius.
        Place(confetti, new Vector2(0f, FinalScoreY), Vector2.Zero);
        screen._vfx = confetti.AddComponent<ParticleEffect>();
        ConfigureConfetti(screen._vfx, scene.Sprite(ContentPaths.Sparkle));

        (screen._background, screen._coverMessage) = BuildSubmittedCover(scene, window);
        return group;
    }

    /// <summary>The cover over the whole screen once the score is sent: switched off and transparent until then.</summary>
    private static (CanvasGroup Cover, CanvasGroup Message) BuildSubmittedCover(GameSceneContext scene, GameObject window)
    {
        // A child of the window and not of the card, so it fills the screen and is unaffected by
        // the card's scale and fade, yet still fades with the window's own group.
        var cover = Node("Submitted", window);
        cover.Transform.Stretch();
        Themed.Background(Picture(cover, scene.Sprite(ContentPaths.Background), scene.BackColor, raycast: true));
        var message = Node("Message", cover);
        message.Transform.Stretch();
        // Its own group inside the cover's, so the badge and text can appear after the plain
        // background; they show only when both alphas are above 0.
        var messageGroup = message.AddComponent<CanvasGroup>();
        messageGroup.Alpha = 0f;
        var badge = Picture(message, "Badge", scene.Sprite(ContentPaths.Circle), ScenePalette.Action, new Vector2(0f, CoverBadgeY), new Vector2(CoverBadgeSide, CoverBadgeSide));
        Picture(badge.GameObject, "Check", scene.Sprite(ContentPaths.IconCheck), Color.White, Vector2.Zero, new Vector2(CoverIconSide, CoverIconSide));
        Themed.Paint(Text(message, "Label", "SCORE SUBMITTED", CoverFontSize, scene.TextColor, new Vector2(0f, CoverTextY), new Vector2(GameScene.ScreenWidth, CoverTextHeight)), Kind.Text);
        var group = cover.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        // Unlike HiddenGroup, the group above leaves BlocksRaycasts alone, so being switched off
        // is what keeps this full-screen raycast image from taking the submit button's touches.
        // Showing the cover takes both SetActive and a raised alpha.
        cover.SetActive(false);
        return (group, messageGroup);
    }

    private static void ConfigureConfetti(ParticleEffect effect, Sprite sprite)
    {
        EffectTemplates.Burst(effect, sprite, ScenePalette.Gold, ConfettiCount, ConfettiLifetime, ConfettiSpeed, ConfettiSize, ConfettiGravity);
        // Set after Burst so that these values stand over the template's. Without a start on
        // awake, the confetti waits until it is played through _vfx.
        effect.PlayOnAwake = false;
        // Equal to the burst's count, so one burst fits whole; raise both together through
        // ConfettiCount.
        effect.MaxParticles = ConfettiCount;
        effect.SpreadAngle = ConfettiSpread;
        effect.AngularSpeed = ConfettiSpin;
        effect.ShapeRadius = ConfettiRadius;
        // The screen shows while game time may stand still.
        effect.UseUnscaledTime = true;
    }
}
