using System.Numerics;
using Brickfuse.Game.Content;
using Brickfuse.Game.Frontend.Widgets;
using Brickfuse.Game.Match;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Media;
using Brickfuse.Platform.UI;
using static Brickfuse.Game.Scenes.UiBuild;
using Kind = Brickfuse.Game.Progress.Themes.SetThemeColor.ColorType;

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
    private const float ClockWidth = 250f;
    private const float ClockHeight = 84f;
    /// <summary>From the capsule's left end to the icon's centre.</summary>
    private const float ClockIconInset = 42f;
    /// <summary>The clock icon shows at its pictures' own size: the freeze flips it to that size.</summary>
    private const float ClockIconSide = IconFactory.IconSize;
    private const float ClockLabelX = 32f;
    private const float ClockLabelInset = 84f;
    private const float ClockFontSize = 50f;
    public const float ScoreX = 250f;
    private const float ScoreWidth = 200f;
    private const float ScoreFontSize = 56f;
    /// <summary>How far below the band's centre line the double-score indicator sits.</summary>
    private const float ModeIndicatorDrop = -66f;
    private const float ScoreModeSide = ClockSprites.ScoreLookSize;
    private const float ScoreRingMargin = 10f;
    /// <summary>The freeze ring hugs the stopwatch inside the capsule.</summary>
    private const float FreezeRingMargin = 6f;

    public static void Build(GameSceneContext scene)
    {
        var magistrate = scene.Magistrate;
        var textColor = scene.TextColor;
        var top = Node("Top", scene.TopStage);
        PlaceFromTop(top, GameScene.ScreenWidth / 2f, BandCentre, new Vector2(GameScene.ScreenWidth, BandHeight), GameScene.ScreenHeight);

        var settingsObject = Node("SettingsButton", top);
        Place(settingsObject, new Vector2(SettingsX, 0f), new Vector2(SettingsSide, SettingsSide));
        // The button in the theme's text colour with the gear in its background colour: the pair reads on every theme.
        Themed.Paint(Picture(settingsObject, scene.Sprite(ContentPaths.Button), textColor, raycast: true, ImageType.Sliced), Kind.Text);
        Themed.Paint(Picture(settingsObject, "Icon", scene.Sprite(ContentPaths.IconGear), scene.BackColor, Vector2.Zero, new Vector2(SettingsIconSide, SettingsIconSide)), Kind.Background);
        magistrate._settingsBtn = settingsObject.AddComponent<CustomButton>();

        // The clock: white label and icon on a dark capsule, which the warnings turn orange and red.
        var clock = Node("Clock", top);
        Place(clock, Vector2.Zero, new Vector2(ClockWidth, ClockHeight));
        var clockBack = Node("Background", clock);
        clockBack.Transform.Stretch();
        Picture(clockBack, scene.Sprite(ContentPaths.ClockFace), Color.White, type: ImageType.Sliced);
        magistrate._timerBackground = clockBack.AddComponent<CanvasGroup>();
        var iconCentre = new Vector2(-ClockWidth / 2f + ClockIconInset, 0f);
        var timeFill = RemainingRing(scene, clock, "FreezeFill", iconCentre, ClockIconSide + FreezeRingMargin, ScenePalette.FrozenClock);
        var clockIcon = Node("Icon", clock);
        Place(clockIcon, iconCentre, new Vector2(ClockIconSide, ClockIconSide));
        var clockIconImage = Picture(clockIcon, scene.Sprite(ContentPaths.IconClock), Color.White);
        magistrate._timerClock = clockIcon.AddComponent<CanvasGroup>();
        var clockLabel = Node("Time", clock);
        Place(clockLabel, new Vector2(ClockLabelX, 0f), new Vector2(ClockWidth - ClockLabelInset, ClockHeight));
        magistrate._timerContainer = Text(clockLabel, StartClockText, ClockFontSize, Color.White);
        clockLabel.AddComponent<Pulsate>();
        magistrate._30TimerClock = scene.Sprite(ContentPaths.IconClock30);
        magistrate._10TimerClock = scene.Sprite(ContentPaths.IconClock10);
        magistrate._30TimerBackground = scene.Sprite(ContentPaths.ClockBackground30);
        magistrate._10TimerBackground = scene.Sprite(ContentPaths.ClockBackground10);
        // The freeze indicator is the clock's own icon, so its resting look is always the clock's.
        magistrate._timeMode = Indicator(clockIcon, Enums.Mode.Time, clockIconImage, timeFill, scene.Sprite(ContentPaths.IconClockFrozen));

        var scoreObject = Node("Score", top);
        Place(scoreObject, new Vector2(ScoreX, 0f), new Vector2(ScoreWidth, ClockHeight));
        Themed.Paint(Text(scoreObject, "0", ScoreFontSize, textColor), Kind.Text);
        magistrate._scoreCounter = scoreObject.AddComponent<ScoreCounter>();
        magistrate.ScoreTarget = scoreObject.Transform;

        var scoreMode = Node("ScoreMode", top);
        Place(scoreMode, new Vector2(ScoreX, ModeIndicatorDrop), new Vector2(ScoreModeSide, ScoreModeSide));
        var scoreFill = RemainingRing(scene, scoreMode, "Fill", Vector2.Zero, ScoreModeSide + ScoreRingMargin, ScenePalette.Gold);
        var scoreImage = Picture(scoreMode, "Image", scene.Sprite(ContentPaths.ScoreModeRest), Color.White, Vector2.Zero, new Vector2(ScoreModeSide, ScoreModeSide));
        magistrate._scoreMode = Indicator(scoreMode, Enums.Mode.Score, scoreImage, scoreFill, scene.Sprite(ContentPaths.ScoreModeDouble));
    }

    private static ModeSwitch Indicator(GameObject go, Enums.Mode type, Image image, Image fill, Sprite modeLook)
    {
        var indicator = go.AddComponent<ModeSwitch>();
        indicator._type = type;
        indicator._image = image;
        indicator._fill = fill;
        indicator._defaultSprite = image.Sprite;
        indicator._modeSprite = modeLook;
        return indicator;
    }

    /// <summary>The remaining-time ring round an indicator's icon, under it; it shows only while the effect runs.</summary>
    private static Image RemainingRing(GameSceneContext scene, GameObject parent, string name, Vector2 centre, float side, Color color)
    {
        var fill = Picture(parent, name, scene.Sprite(ContentPaths.Ring), color, centre, new Vector2(side, side), type: ImageType.Filled);
        fill.FillMethod = FillMethod.Radial360;
        fill.Enabled = false;
        return fill;
    }
}
