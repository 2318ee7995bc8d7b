using System.Numerics;
using Brickfuse.Game.Content;
using Brickfuse.Game.Frontend;
using Brickfuse.Game.Match;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Media;
using Brickfuse.Platform.UI;
using static Brickfuse.Game.Scenes.UiBuild;

namespace Brickfuse.Game.Scenes;

/// <summary>The top band: the settings button at the left, the clock in the middle, the score at the right, and the two mode indicators under them.</summary>
internal static class TopBandBuilder
{
    public const float BandCentre = 85f;
    public const float BandHeight = 170f;
    public const string StartClockText = "10:00";

    private const float SettingsX = -290f;
    private const float SettingsSide = 88f;
    private const float SettingsIconSide = 52f;
    private const float ClockWidth = 230f;
    private const float ClockHeight = 84f;
    private const float ClockIconInset = 40f;
    private const float ClockIconSide = 50f;
    private const float ClockLabelX = 24f;
    private const float ClockLabelInset = 70f;
    private const float ClockFontSize = 50f;
    private const float ScoreX = 250f;
    private const float ScoreWidth = 200f;
    private const float ScoreFontSize = 56f;
    /// <summary>How far below the band's centre line the mode indicators sit.</summary>
    private const float ModeIndicatorDrop = -66f;
    private const float ModeIndicatorSide = 34f;
    private const float ModeRingMargin = 12f;
    private const float ModeRestAlpha = 0.45f;

    public static void Build(GameSceneContext scene)
    {
        var magistrate = scene.Magistrate;
        var textColor = scene.TextColor;
        var top = Node("Top", scene.TopStage);
        PlaceFromTop(top, GameScene.ScreenWidth / 2f, BandCentre, new Vector2(GameScene.ScreenWidth, BandHeight), GameScene.ScreenHeight);

        var settingsObject = Node("SettingsButton", top);
        Place(settingsObject, new Vector2(SettingsX, 0f), new Vector2(SettingsSide, SettingsSide));
        Picture(settingsObject, scene.Sprite(ContentPaths.Button), Color.White, raycast: true, ImageType.Sliced);
        Picture(settingsObject, "Icon", scene.Sprite(ContentPaths.IconGear), textColor, Vector2.Zero, new Vector2(SettingsIconSide, SettingsIconSide));
        magistrate._settingsBtn = settingsObject.AddComponent<CustomButton>();

        var clock = Node("Clock", top);
        Place(clock, Vector2.Zero, new Vector2(ClockWidth, ClockHeight));
        var clockBack = Node("Background", clock);
        clockBack.Transform.Stretch();
        Picture(clockBack, scene.Sprite(ContentPaths.ClockBackground), Color.White, type: ImageType.Sliced);
        magistrate._timerBackground = clockBack.AddComponent<CanvasGroup>();
        var clockIcon = Node("Icon", clock);
        Place(clockIcon, new Vector2(-ClockWidth / 2f + ClockIconInset, 0f), new Vector2(ClockIconSide, ClockIconSide));
        Picture(clockIcon, scene.Sprite(ContentPaths.IconClock), textColor);
        magistrate._timerClock = clockIcon.AddComponent<CanvasGroup>();
        var clockLabel = Node("Time", clock);
        Place(clockLabel, new Vector2(ClockLabelX, 0f), new Vector2(ClockWidth - ClockLabelInset, ClockHeight));
        magistrate._timerContainer = Text(clockLabel, StartClockText, ClockFontSize, textColor);
        clockLabel.AddComponent<Pulsate>();
        magistrate._30TimerClock = scene.Sprite(ContentPaths.IconClock30);
        magistrate._10TimerClock = scene.Sprite(ContentPaths.IconClock10);
        magistrate._30TimerBackground = scene.Sprite(ContentPaths.ClockBackground30);
        magistrate._10TimerBackground = scene.Sprite(ContentPaths.ClockBackground10);

        var scoreObject = Node("Score", top);
        Place(scoreObject, new Vector2(ScoreX, 0f), new Vector2(ScoreWidth, ClockHeight));
        Text(scoreObject, "0", ScoreFontSize, textColor);
        magistrate._scoreCounter = scoreObject.AddComponent<ScoreCounter>();
        magistrate.ScoreTarget = scoreObject.Transform;

        // Freeze under the clock, double score under the score, in their resting look.
        ModeIndicator(scene, top, "TimeMode", new Vector2(0f, ModeIndicatorDrop), scene.Sprite(ContentPaths.IconClock));
        ModeIndicator(scene, top, "ScoreMode", new Vector2(ScoreX, ModeIndicatorDrop), scene.Sprite(ContentPaths.IconStar));
    }

    /// <summary>An indicator icon with its remaining-time ring, which shows only while its effect runs.</summary>
    private static void ModeIndicator(GameSceneContext scene, GameObject parent, string name, Vector2 offset, Sprite look)
    {
        var go = Node(name, parent);
        Place(go, offset, new Vector2(ModeIndicatorSide, ModeIndicatorSide));
        Picture(go, "Image", look, scene.TextColor.WithAlpha(ModeRestAlpha), Vector2.Zero, new Vector2(ModeIndicatorSide, ModeIndicatorSide));
        var ring = ModeIndicatorSide + ModeRingMargin;
        var fill = Picture(go, "Fill", scene.Sprite(ContentPaths.Ring), scene.TextColor, Vector2.Zero, new Vector2(ring, ring), type: ImageType.Filled);
        fill.FillMethod = FillMethod.Radial360;
        fill.Enabled = false;
    }
}
