using System.Numerics;
using Brickfuse.Game.Board;
using Brickfuse.Game.Content;
using Brickfuse.Game.Frontend;
using Brickfuse.Game.Interaction;
using Brickfuse.Game.Match;
using Brickfuse.Game.Progress;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Media;
using Brickfuse.Platform.UI;
using static Brickfuse.Game.Scenes.UiBuild;

namespace Brickfuse.Game.Scenes;

/// <summary>
/// Builds the game scene: the top band with the settings button, clock and score; the four
/// boosters; the 5 × 5 board; the tray with the next piece; the flying-score template; the
/// alert banners and the windows that later issues fill in. Values a scene editor would hold
/// (layout, references, tuning values, texts) live here.
/// </summary>
public static class GameScene
{
    public const string SceneName = "Game";
    public const int BuildIndex = 1;

    /// <summary>Ten minutes.</summary>
    public const int MatchSeconds = 600;
    public const string StartClockText = "10:00";
    public const float BrickMoveDuration = 0.05f;
    public const int BricksToMerge = 3;
    public const int BoardColumns = 5;
    public const int BoardRows = 5;

    // Layout on the 720 × 1280 reference screen, y measured from the top (LOOK.md).
    public const float ScreenWidth = ScreenInfo.DefaultWidth;
    public const float ScreenHeight = ScreenInfo.DefaultHeight;
    public const float TopBandCentre = 85f;
    public const float TopBandHeight = 170f;
    public const float BoostersCentre = 250f;
    public const float BoardCentre = 670f;
    public const float BoardSide = 660f;
    public const float BoardPanelSide = 684f;
    public const float BrickSide = 124f;
    public const float TrayCentre = 1135f;
    /// <summary>
    /// Height of the tray's anchor point above the bottom of the screen. The tray follows the
    /// pointer in anchored units (x as the finger's offset, y as 1.25 × pointer − start), so this
    /// point decides how far the lifted piece stands above the finger: about 130 px at first.
    /// </summary>
    public const float TrayAnchorHeight = 490f;
    public const float TrayRestScale = 0.8f;
    public const float TrayTouchWidth = 360f;
    public const float TrayTouchHeight = 200f;

    /// <summary>How far below the band's centre line the mode indicators sit.</summary>
    private const float ModeIndicatorDrop = -66f;
    private const float ModeIndicatorSide = 34f;
    private const float BoosterSpacing = 150f;
    private const float BoosterButtonSide = 104f;
    private const float BoosterRingSide = 122f;
    private const float BoosterIconSide = 60f;
    private const float BoosterChargeValue = 0.1f;
    private const float ClockWidth = 230f;
    private const float ClockHeight = 84f;
    private const float ScoreWidth = 200f;
    private const float SettingsSide = 88f;
    private const float AlertWidth = 720f;
    private const float AlertHeight = 150f;
    // A little pitch spread keeps repeated board sounds from sounding mechanical.
    private const float TapMinPitch = 0.97f;
    private const float TapMaxPitch = 1.03f;
    private const float LandMinPitch = 0.92f;
    private const float LandMaxPitch = 1.05f;
    private const float MergeMinPitch = 0.95f;
    private const float MergeMaxPitch = 1.1f;
    private const float FlyingScoreFontSize = 64f;
    private const int PoofCount = 24;
    private const float PoofLifetime = 0.7f;
    private const float PoofSpeed = 320f;
    private const float PoofSize = 26f;
    private const float PoofGravity = -300f;
    private const float GlowRate = 18f;
    private const int GlowParticles = 24;

    private static readonly Color Ink = Color.FromHex("#3A3046");
    private static readonly Color Veil = new(0.1f, 0.08f, 0.12f, 0.55f);
    private static readonly Color FrozenClock = Color.FromHex("#4DB6F5");
    private static readonly Color EndClock = Color.FromHex("#F2545B");
    private static readonly Color ChargedGlow = Color.FromHex("#FFD54A");

    /// <summary>Alert banners in the order of their values, with their texts.</summary>
    private static readonly (Enums.Alerts Type, string Text)[] AlertBanners =
    {
        (Enums.Alerts.Thirty, "30 SECONDS LEFT"),
        (Enums.Alerts.Ten, "10 SECONDS LEFT"),
        (Enums.Alerts.Out, "OUT OF MOVES"),
        (Enums.Alerts.Time, "TIME'S UP"),
    };

    /// <summary>The four boosters in the order they sit on screen: bomb second and reverse third, as the manager expects.</summary>
    private static readonly (Enums.Booster Type, string Icon)[] BoosterRow =
    {
        (Enums.Booster.Freeze, ContentPaths.IconSnowflake),
        (Enums.Booster.Bomb, ContentPaths.IconBomb),
        (Enums.Booster.Reverse, ContentPaths.IconReverse),
        (Enums.Booster.X2, ContentPaths.IconX2),
    };

    public static void Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var content = GameSetup.Content(world);
        var theme = ThemeController.Instance?.CurrentTheme;
        var fieldColor = theme?.fieldColor ?? Color.FromHex("#E9DCC8");
        var emptyColor = theme?.emptyColor ?? Color.FromHex("#F6EEE2");
        var textColor = theme?.text ?? Ink;
        var backColor = theme?.backgroundColor ?? Color.FromHex("#F8F1E4");

        BuildOutput(world, content);

        var cameraObject = new GameObject(world, "Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.IsMain = true;
        camera.ClearColor = backColor;

        var root = new GameObject(world, "Canvas");
        root.AddComponent<Canvas>();
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(ScreenWidth, ScreenHeight);
        // Portrait phones follow the screen's width, squat screens its height.
        root.AddComponent<SetCanvasForIpad>();
        root.AddComponent<GraphicRaycaster>();

        var background = Node("Background", root);
        background.Transform.Stretch();
        Picture(background, content.GetSprite(ContentPaths.Background), backColor);

        // Templates: never shown themselves, cloned at run time.
        var templates = Node("Templates", root);
        templates.SetActive(false);

        var magistrateObject = Node("Magistrate", root);
        var magistrate = magistrateObject.AddComponent<Magistrate>();
        magistrate._timer = MatchSeconds;
        magistrate.FreezedTimerColor = FrozenClock;
        magistrate.EndGameTimerColor = EndClock;

        // Two reference-sized stages: the top band and boosters hang from the top of the screen,
        // the board, tray and banners stay centred, so a taller screen opens the gaps between them.
        var topStage = Node("TopStage", root);
        var topT = topStage.Transform;
        topT.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        topT.Pivot = new Vector2(0.5f, 1f);
        topT.SizeDelta = new Vector2(ScreenWidth, ScreenHeight);
        topT.AnchoredPosition = Vector2.Zero;
        topStage.AddComponent<AdaptiveTop>();
        // The band and the boosters fade away together at the end of a match.
        magistrate._top = topStage.AddComponent<CanvasGroup>();
        var stage = Node("Stage", root);
        Place(stage, Vector2.Zero, new Vector2(ScreenWidth, ScreenHeight));

        // --- top band -------------------------------------------------------------------
        var top = Node("Top", topStage);
        PlaceFromTop(top, ScreenWidth / 2f, TopBandCentre, new Vector2(ScreenWidth, TopBandHeight), ScreenHeight);

        var settingsObject = Node("SettingsButton", top);
        Place(settingsObject, new Vector2(-290f, 0f), new Vector2(SettingsSide, SettingsSide));
        Picture(settingsObject, content.GetSprite(ContentPaths.Button), Color.White, raycast: true, ImageType.Sliced);
        Picture(settingsObject, "Icon", content.GetSprite(ContentPaths.IconGear), textColor, Vector2.Zero, new Vector2(52f, 52f));
        magistrate._settingsBtn = settingsObject.AddComponent<CustomButton>();

        var clock = Node("Clock", top);
        Place(clock, Vector2.Zero, new Vector2(ClockWidth, ClockHeight));
        var clockBack = Node("Background", clock);
        clockBack.Transform.Stretch();
        Picture(clockBack, content.GetSprite(ContentPaths.ClockBackground), Color.White, type: ImageType.Sliced);
        magistrate._timerBackground = clockBack.AddComponent<CanvasGroup>();
        var clockIcon = Node("Icon", clock);
        Place(clockIcon, new Vector2(-ClockWidth / 2f + 40f, 0f), new Vector2(50f, 50f));
        Picture(clockIcon, content.GetSprite(ContentPaths.IconClock), textColor);
        magistrate._timerClock = clockIcon.AddComponent<CanvasGroup>();
        var clockLabel = Node("Time", clock);
        Place(clockLabel, new Vector2(24f, 0f), new Vector2(ClockWidth - 70f, ClockHeight));
        magistrate._timerContainer = Text(clockLabel, StartClockText, 50f, textColor);
        clockLabel.AddComponent<Pulsate>();
        magistrate._30TimerClock = content.GetSprite(ContentPaths.IconClock30);
        magistrate._10TimerClock = content.GetSprite(ContentPaths.IconClock10);
        magistrate._30TimerBackground = content.GetSprite(ContentPaths.ClockBackground30);
        magistrate._10TimerBackground = content.GetSprite(ContentPaths.ClockBackground10);

        var scoreObject = Node("Score", top);
        Place(scoreObject, new Vector2(250f, 0f), new Vector2(ScoreWidth, ClockHeight));
        Text(scoreObject, "0", 56f, textColor);
        var counter = scoreObject.AddComponent<ScoreCounter>();
        magistrate._scoreCounter = counter;
        magistrate.ScoreTarget = scoreObject.Transform;

        // The two mode indicators (freeze under the clock, double score under the score), in
        // their resting look; the timed effects that flip them arrive with the match clock.
        ModeIndicator(top, "TimeMode", new Vector2(0f, ModeIndicatorDrop), content.GetSprite(ContentPaths.IconClock), content, textColor);
        ModeIndicator(top, "ScoreMode", new Vector2(250f, ModeIndicatorDrop), content.GetSprite(ContentPaths.IconStar), content, textColor);

        // --- boosters ---------------------------------------------------------------------
        var boosters = Node("Boosters", topStage);
        PlaceFromTop(boosters, ScreenWidth / 2f, BoostersCentre, new Vector2(ScreenWidth, BoosterRingSide), ScreenHeight);
        boosters.AddComponent<BoosterManager>();
        for (int i = 0; i < BoosterRow.Length; i++)
        {
            var (type, icon) = BoosterRow[i];
            var button = Node(type + "Booster", boosters);
            Place(button, new Vector2((i - (BoosterRow.Length - 1) / 2f) * BoosterSpacing, 0f), new Vector2(BoosterButtonSide, BoosterButtonSide));
            Picture(button, content.GetSprite(ContentPaths.Circle), theme?.GetButtonColor(i) ?? Color.White, raycast: true);
            // Sparkles round a full booster until it is used; under the ring and the icon.
            var glow = Node("Glow", button);
            Place(glow, Vector2.Zero, new Vector2(BoosterRingSide, BoosterRingSide));
            var glowEffect = glow.AddComponent<ParticleEffect>();
            ConfigureGlow(glowEffect, content.GetSprite(ContentPaths.Sparkle));
            Picture(button, "Track", content.GetSprite(ContentPaths.Ring), textColor.WithAlpha(0.15f), Vector2.Zero, new Vector2(BoosterRingSide, BoosterRingSide));
            var fill = Picture(button, "Fill", content.GetSprite(ContentPaths.Ring), textColor, Vector2.Zero, new Vector2(BoosterRingSide, BoosterRingSide), type: ImageType.Filled);
            fill.FillMethod = FillMethod.Radial360;
            fill.FillAmount = 0f;
            Picture(button, "Icon", content.GetSprite(icon), textColor, Vector2.Zero, new Vector2(BoosterIconSide, BoosterIconSide));
            var customButton = button.AddComponent<CustomButton>();
            var booster = button.AddComponent<Booster>();
            booster.Type = type;
            booster._fill = fill;
            booster._chargeValue = BoosterChargeValue;
            booster._vfxOnCharged = glowEffect;
            switch (type)
            {
                case Enums.Booster.Bomb: magistrate._bombBtn = customButton; break;
                case Enums.Booster.Reverse: magistrate._reverseBtn = customButton; break;
                case Enums.Booster.Freeze: magistrate._freezeBtn = customButton; break;
                case Enums.Booster.X2: magistrate._doubleScoresBtn = customButton; break;
            }
        }

        // --- board --------------------------------------------------------------------------
        // The play area (board and tray) is one fade group: at the end of a match it is switched
        // off and fades away with the piece still in the tray.
        var playArea = Node("PlayArea", stage);
        playArea.Transform.Stretch();
        magistrate._field = playArea.AddComponent<CanvasGroup>();
        var fieldArea = Node("Field", playArea);
        PlaceFromTop(fieldArea, ScreenWidth / 2f, BoardCentre, new Vector2(BoardPanelSide, BoardPanelSide), ScreenHeight);
        Picture(fieldArea, content.GetSprite(ContentPaths.Panel), fieldColor, type: ImageType.Sliced);

        var boardObject = Node("Board", fieldArea);
        Place(boardObject, Vector2.Zero, new Vector2(BoardSide, BoardSide));
        // Effects of the top-number clear are clipped to the board by this mask.
        var vfxMask = Node("EffectsMask", boardObject);
        vfxMask.Transform.Stretch();
        Picture(vfxMask, null, Color.Clear);
        vfxMask.AddComponent<Mask>().ShowMaskGraphic = false;
        vfxMask.AddComponent<StayOnTop>();

        var emptyTemplate = Node("EmptyBrick", templates);
        emptyTemplate.Transform.SizeDelta = new Vector2(BrickSide, BrickSide);
        var emptyImage = Picture(emptyTemplate, content.GetSprite(ContentPaths.EmptyCell), emptyColor, raycast: true, ImageType.Sliced);
        var emptyBrick = emptyTemplate.AddComponent<Brick>();
        emptyBrick.sprite = emptyImage;

        var brickTemplate = BuildBrickTemplate(templates, content);

        // --- tray ---------------------------------------------------------------------------
        var trayHolder = Node("TrayCanvas", playArea);
        trayHolder.Transform.Stretch();
        magistrate._nextBrick = trayHolder.AddComponent<GraphicRaycaster>();
        var tray = Node("NextBrick", trayHolder);
        var trayT = tray.Transform;
        trayT.SetAnchors(new Vector2(0.5f, TrayAnchorHeight / ScreenHeight), new Vector2(0.5f, TrayAnchorHeight / ScreenHeight));
        trayT.Pivot = Centre;
        trayT.SizeDelta = new Vector2(TrayTouchWidth, TrayTouchHeight);
        trayT.AnchoredPosition = new Vector2(0f, ScreenHeight - TrayCentre - TrayAnchorHeight);
        trayT.LocalScale = new Vector3(TrayRestScale, TrayRestScale, 1f);
        // An invisible surface so the whole tray area takes the finger, not only the bricks.
        Picture(tray, null, Color.Clear, raycast: true);
        var nextBrickController = tray.AddComponent<NextBrickController>();
        var pairMarker = Node("PairMarker", trayHolder);
        PlaceFromTop(pairMarker, ScreenWidth / 2f, TrayCentre + TrayTouchHeight / 2f - 6f, new Vector2(120f, 8f), ScreenHeight);
        Picture(pairMarker, content.GetSprite(ContentPaths.Pill), textColor.WithAlpha(0.18f), type: ImageType.Sliced);

        var board = boardObject.AddComponent<GameController_Merged>();
        board.bricksCount = new Vector2Int(BoardColumns, BoardRows);
        board.fieldTransform = boardObject.Transform;
        board.brickPrefab = brickTemplate;
        board.emptyBrickPrefab = emptyBrick;
        board.nextBrickController = nextBrickController;
        board.nextBrickAnimator = pairMarker;
        board.bricksToMerge = BricksToMerge;
        board.clickSfx = Sfx(boardObject, "ClickSfx", content.GetClip(ContentPaths.SoundClick), TapMinPitch, TapMaxPitch);
        board.landingSfx = Sfx(boardObject, "LandingSfx", content.GetClip(ContentPaths.SoundThud), LandMinPitch, LandMaxPitch);
        board.mergingSfx = Sfx(boardObject, "MergingSfx", content.GetClip(ContentPaths.SoundMerge), MergeMinPitch, MergeMaxPitch);

        // --- flying score -------------------------------------------------------------------
        var scoreExample = Node("FlyingScore", templates);
        scoreExample.Transform.SizeDelta = new Vector2(240f, 90f);
        scoreExample.SetActive(false);
        var flyingGroup = scoreExample.AddComponent<CanvasGroup>();
        flyingGroup.Alpha = 0f;
        flyingGroup.BlocksRaycasts = false;
        Text(scoreExample, "0", FlyingScoreFontSize, textColor);
        scoreExample.AddComponent<FlyingScore>();
        magistrate._scoreExample = scoreExample;

        var poof = Node("MagicPoof", templates);
        var poofEffect = poof.AddComponent<ParticleEffect>();
        EffectTemplates.Burst(poofEffect, content.GetSprite(ContentPaths.Sparkle), Color.FromHex("#FFD54A"), PoofCount, PoofLifetime, PoofSpeed, PoofSize, PoofGravity);
        magistrate._magicPoof = poofEffect;

        // --- overlays -----------------------------------------------------------------------
        var border30 = Node("Border30", root);
        border30.Transform.Stretch();
        Picture(border30, content.GetSprite(ContentPaths.EdgeGlow), SpriteFactory.WarningOrange, type: ImageType.Sliced);
        magistrate._border30 = HiddenGroup(border30);
        var border10 = Node("Border10", root);
        border10.Transform.Stretch();
        Picture(border10, content.GetSprite(ContentPaths.EdgeGlow), SpriteFactory.WarningRed, type: ImageType.Sliced);
        magistrate._border10 = HiddenGroup(border10);

        var alerts = Node("Alerts", stage);
        alerts.Transform.Stretch();
        foreach (var (type, text) in AlertBanners)
        {
            var banner = Node(type + "Alert", alerts);
            PlaceFromTop(banner, ScreenWidth / 2f, BoardCentre, new Vector2(AlertWidth, AlertHeight), ScreenHeight);
            banner.Transform.LocalScale = Vector3.Zero;
            Picture(banner, content.GetSprite(ContentPaths.Ribbon), type is Enums.Alerts.Thirty ? SpriteFactory.WarningOrange : SpriteFactory.WarningRed, type: ImageType.Sliced);
            Text(banner, "Label", text, 58f, Color.White, Vector2.Zero, new Vector2(AlertWidth - 80f, AlertHeight));
            HiddenGroup(banner);
            banner.AddComponent<AlertTween>().Type = type;
        }
        magistrate._alertManager = alerts.AddComponent<AlertManager>();

        var veil = Node("BackWithBoost", root);
        veil.Transform.Stretch();
        Picture(veil, null, Veil);
        magistrate.backWithBoost = HiddenGroup(veil);

        magistrate._settings = BuildSettingsWindow(root, content, textColor, magistrate);
        magistrate._tutorial = BuildPlaceholderWindow(root, "Tutorial");
        magistrate._gameOver = BuildPlaceholderWindow(root, "GameOver");
    }

    /// <summary>The numbered brick every board and tray brick is cloned from.</summary>
    private static MergedBrick BuildBrickTemplate(GameObject templates, ContentLibrary content)
    {
        var go = Node("Brick", templates);
        go.Transform.SizeDelta = new Vector2(BrickSide, BrickSide);
        var face = Picture(go, content.GetSprite(ContentPaths.Brick), Color.White, raycast: true, ImageType.Sliced);
        var labelObject = Node("Label", go);
        labelObject.Transform.Stretch(0f, SpriteFactory.BrickLipHeight, 0f, 0f);
        var label = Text(labelObject, "", 70f, Color.White);
        var imageObject = Node("LabelImage", go);
        // Full size: the top number's picture is a whole gold brick drawn over the face.
        imageObject.Transform.Stretch();
        var labelImage = Picture(imageObject, null, Color.White);
        labelImage.PreserveAspect = true;
        imageObject.SetActive(false);
        // The squash on landing and the pop on merge: an animator without its states shows neither.
        BrickAnimations.AddTo(go.AddComponent<Animator>());
        var brick = go.AddComponent<MergedBrick>();
        brick.sprite = face;
        brick.label = label;
        brick.labelImage = labelImage;
        brick.moveDuration = BrickMoveDuration;
        brick.xBrick = content.GetSprite(ContentPaths.XBrick);
        return brick;
    }

    /// <summary>An indicator icon with its remaining-time ring, which shows only while its effect runs.</summary>
    private static void ModeIndicator(GameObject parent, string name, Vector2 offset, Sprite look, ContentLibrary content, Color textColor)
    {
        var go = Node(name, parent);
        Place(go, offset, new Vector2(ModeIndicatorSide, ModeIndicatorSide));
        Picture(go, "Image", look, textColor.WithAlpha(0.45f), Vector2.Zero, new Vector2(ModeIndicatorSide, ModeIndicatorSide));
        var fill = Picture(go, "Fill", content.GetSprite(ContentPaths.Ring), textColor, Vector2.Zero, new Vector2(ModeIndicatorSide + 12f, ModeIndicatorSide + 12f), type: ImageType.Filled);
        fill.FillMethod = FillMethod.Radial360;
        fill.Enabled = false;
    }

    private static PlaySfx Sfx(GameObject parent, string name, AudioClip clip, float minPitch, float maxPitch)
    {
        var go = Node(name, parent);
        var source = go.AddComponent<AudioSource>();
        source.Clip = clip;
        var sfx = go.AddComponent<PlaySfx>();
        sfx.source = source;
        sfx.minPitch = minPitch;
        sfx.maxPitch = maxPitch;
        // The board plays these itself; they must not sound when the scene starts.
        sfx.playOnAwake = false;
        return sfx;
    }

    /// <summary>A soft ring of sparkles that keeps going while it plays; it waits for a full booster.</summary>
    private static void ConfigureGlow(ParticleEffect effect, Sprite sprite)
    {
        effect.PlayOnAwake = false;
        effect.Looping = true;
        effect.Duration = 1f;
        effect.EmissionRate = GlowRate;
        effect.MaxParticles = GlowParticles;
        effect.StartLifetime = 0.8f;
        effect.StartSpeed = 40f;
        effect.StartSize = 18f;
        effect.EndSizeFactor = 0.3f;
        effect.Variation = 0.5f;
        effect.ShapeRadius = BoosterRingSide / 2f;
        effect.StartColor = ChargedGlow;
        effect.Sprite = sprite;
    }

    /// <summary>The one output component; the first scene holds it and it survives scene loads.</summary>
    private static void BuildOutput(World world, ContentLibrary content)
    {
        var go = new GameObject(world, "Output");
        var output = go.AddComponent<OutputController>();
        var music = Node("Music", go).AddComponent<AudioSource>();
        music.Loop = true;
        music.Volume = 0.45f;
        var sound = Node("Sound", go).AddComponent<AudioSource>();
        output._musicSource = music;
        output._soundSource = sound;
        output._musics = new[] { content.GetClip(ContentPaths.MusicMenu), content.GetClip(ContentPaths.MusicGame) };
        output.ButtonSound = content.GetClip(ContentPaths.SoundClick);
        output.GameOverSound = content.GetClip(ContentPaths.SoundFanfare);
        output.ReverSound = content.GetClip(ContentPaths.SoundSwap);
        output.PrimenSound = content.GetClip(ContentPaths.SoundPowerUp);
        output.NapolnSound = content.GetClip(ContentPaths.SoundCharge);
        output.BombSound = content.GetClip(ContentPaths.SoundBoom);
    }

    /// <summary>The settings window until its full panel exists: a pause card with a resume button.</summary>
    private static CanvasGroup BuildSettingsWindow(GameObject root, ContentLibrary content, Color textColor, Magistrate magistrate)
    {
        var window = Node("Settings", root);
        window.Transform.Stretch();
        Picture(window, null, Veil, raycast: true);
        var group = HiddenGroup(window);
        var panel = Node("Panel", window);
        Place(panel, Vector2.Zero, new Vector2(520f, 360f));
        panel.AddComponent<Panel>();
        Picture(panel, content.GetSprite(ContentPaths.Panel), Color.White, type: ImageType.Sliced);
        Text(panel, "Title", "PAUSED", 64f, textColor, new Vector2(0f, 90f), new Vector2(480f, 90f));
        var resume = Node("Resume", panel);
        Place(resume, new Vector2(0f, -70f), new Vector2(320f, 110f));
        Picture(resume, content.GetSprite(ContentPaths.Button), Color.FromHex("#FF8A3D"), raycast: true, ImageType.Sliced);
        Text(resume, "Label", "RESUME", 50f, Color.White, Vector2.Zero, new Vector2(300f, 100f));
        var resumeButton = resume.AddComponent<CustomButton>();
        var closer = window.AddComponent<ResumeWindow>();
        closer.Button = resumeButton;
        closer.Window = group;
        closer.Owner = magistrate;
        return group;
    }

    private static CanvasGroup BuildPlaceholderWindow(GameObject root, string name)
    {
        var window = Node(name, root);
        window.Transform.Stretch();
        // A transparent surface: when the group blocks, it catches every touch (an end alert uses this).
        Picture(window, null, Color.Clear, raycast: true);
        return HiddenGroup(window);
    }
}
