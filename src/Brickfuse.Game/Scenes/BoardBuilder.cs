using System.Numerics;
using Brickfuse.Game.Board;
using Brickfuse.Game.Content;
using Brickfuse.Game.Frontend.Sound;
using Brickfuse.Game.Frontend.Widgets;
using Brickfuse.Game.Match;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Media;
using Brickfuse.Platform.UI;
using static Brickfuse.Game.Scenes.UiBuild;
using Kind = Brickfuse.Game.Progress.Themes.SetThemeColor.ColorType;

namespace Brickfuse.Game.Scenes;

/// <summary>
/// The play area's board: the rounded field panel, the 5 × 5 board with its brick templates and
/// sounds, the flying-score template and the burst of the top-number clear.
/// </summary>
internal static class BoardBuilder
{
    private const float BrickLabelSize = 70f;
    private const float FlyingScoreWidth = 240f;
    private const float FlyingScoreHeight = 90f;
    private const float FlyingScoreFontSize = 64f;
    // A little pitch spread keeps repeated board sounds from sounding mechanical.
    private const float TapMinPitch = 0.97f;
    private const float TapMaxPitch = 1.03f;
    private const float LandMinPitch = 0.92f;
    private const float LandMaxPitch = 1.05f;
    private const float MergeMinPitch = 0.95f;
    private const float MergeMaxPitch = 1.1f;
    private const int PoofCount = 24;
    private const float PoofLifetime = 0.7f;
    private const float PoofSpeed = 320f;
    private const float PoofSize = 26f;
    private const float PoofGravity = -300f;

    public static void Build(GameSceneContext scene)
    {
        var magistrate = scene.Magistrate;
        // The play area (board and tray) is one fade group: at the end of a match it is switched
        // off and fades away with the piece still in the tray.
        var playArea = Node("PlayArea", scene.Stage);
        playArea.Transform.Stretch();
        magistrate._field = playArea.AddComponent<CanvasGroup>();
        scene.PlayArea = playArea;

        var fieldArea = Node("Field", playArea);
        PlaceFromTop(fieldArea, GameScene.ScreenWidth / 2f, GameScene.BoardCentre, new Vector2(GameScene.BoardPanelSide, GameScene.BoardPanelSide), GameScene.ScreenHeight);
        Themed.Paint(Picture(fieldArea, scene.Sprite(ContentPaths.Panel), scene.FieldColor, type: ImageType.Sliced), Kind.Field);

        var boardObject = Node("Board", fieldArea);
        Place(boardObject, Vector2.Zero, new Vector2(GameScene.BoardSide, GameScene.BoardSide));
        // Effects of the top-number clear are clipped to the board by this mask.
        var vfxMask = Node("EffectsMask", boardObject);
        vfxMask.Transform.Stretch();
        Picture(vfxMask, null, Color.Clear);
        vfxMask.AddComponent<Mask>().ShowMaskGraphic = false;
        vfxMask.AddComponent<StayOnTop>();

        var emptyTemplate = Node("EmptyBrick", scene.Templates);
        emptyTemplate.Transform.SizeDelta = new Vector2(GameScene.BrickSide, GameScene.BrickSide);
        var emptyImage = Themed.Paint(Picture(emptyTemplate, scene.Sprite(ContentPaths.EmptyCell), scene.EmptyColor, raycast: true, ImageType.Sliced), Kind.Empty);
        var emptyBrick = emptyTemplate.AddComponent<Brick>();
        emptyBrick.sprite = emptyImage;

        var board = boardObject.AddComponent<GameController_Merged>();
        board.bricksCount = new Vector2Int(GameScene.BoardColumns, GameScene.BoardRows);
        board.fieldTransform = boardObject.Transform;
        board.brickPrefab = BuildBrickTemplate(scene);
        board.emptyBrickPrefab = emptyBrick;
        board.bricksToMerge = GameScene.BricksToMerge;
        board.clickSfx = Sfx(boardObject, "ClickSfx", scene.Content.GetClip(ContentPaths.SoundClick), TapMinPitch, TapMaxPitch);
        board.landingSfx = Sfx(boardObject, "LandingSfx", scene.Content.GetClip(ContentPaths.SoundThud), LandMinPitch, LandMaxPitch);
        board.mergingSfx = Sfx(boardObject, "MergingSfx", scene.Content.GetClip(ContentPaths.SoundMerge), MergeMinPitch, MergeMaxPitch);
        scene.Board = board;

        BuildFlyingScore(scene);

        var poof = Node("MagicPoof", scene.Templates);
        var poofEffect = poof.AddComponent<ParticleEffect>();
        EffectTemplates.Burst(poofEffect, scene.Sprite(ContentPaths.Sparkle), ScenePalette.Gold, PoofCount, PoofLifetime, PoofSpeed, PoofSize, PoofGravity);
        magistrate._magicPoof = poofEffect;
    }

    /// <summary>The numbered brick every board and tray brick is cloned from.</summary>
    private static MergedBrick BuildBrickTemplate(GameSceneContext scene)
    {
        var go = Node("Brick", scene.Templates);
        go.Transform.SizeDelta = new Vector2(GameScene.BrickSide, GameScene.BrickSide);
        var face = Picture(go, scene.Sprite(ContentPaths.Brick), Color.White, raycast: true, ImageType.Sliced);
        var labelObject = Node("Label", go);
        labelObject.Transform.Stretch(0f, SpriteFactory.BrickLipHeight, 0f, 0f);
        var label = Text(labelObject, "", BrickLabelSize, Color.White);
        var imageObject = Node("LabelImage", go);
        // Full size: the top number's picture is a whole gold brick drawn over the face.
        imageObject.Transform.Stretch();
        var labelImage = Picture(imageObject, null, Color.White);
        labelImage.PreserveAspect = true;
        imageObject.SetActive(false);
        // The squash on landing and the pop on merge: an animator without its states shows neither.
        BrickAnimations.AddTo(go.AddComponent<Animator>());
        // Off until a bomb or swap mode lets the bricks take taps; the modes switch it for every brick.
        // The keyboard reaches bricks with its own cursor, not with the buttons' focus.
        var brickButton = go.AddComponent<CustomButton>();
        brickButton.Enabled = false;
        brickButton.Navigable = false;
        var brick = go.AddComponent<MergedBrick>();
        brick.sprite = face;
        brick.label = label;
        brick.labelImage = labelImage;
        brick.moveDuration = GameScene.BrickMoveDuration;
        brick.xBrick = scene.Sprite(ContentPaths.XBrick);
        return brick;
    }

    private static void BuildFlyingScore(GameSceneContext scene)
    {
        var scoreExample = Node("FlyingScore", scene.Templates);
        scoreExample.Transform.SizeDelta = new Vector2(FlyingScoreWidth, FlyingScoreHeight);
        scoreExample.SetActive(false);
        var flyingGroup = scoreExample.AddComponent<CanvasGroup>();
        flyingGroup.Alpha = 0f;
        flyingGroup.BlocksRaycasts = false;
        Themed.Paint(Text(scoreExample, "0", FlyingScoreFontSize, scene.TextColor), Kind.Text);
        scoreExample.AddComponent<FlyingScore>();
        scene.Magistrate._scoreExample = scoreExample;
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
}
