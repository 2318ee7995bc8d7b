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

/// <summary>The four boosters in a row under the top band, each a round button with its icon, a charge ring and a glow for when it is full.</summary>
internal static class BoosterRowBuilder
{
    public const float RowCentre = 250f;

    private const float Spacing = 150f;
    private const float ButtonSide = 104f;
    private const float RingSide = 122f;
    private const float IconSide = 60f;
    private const float TrackAlpha = 0.15f;
    private const float BombCharge = 0.25f;
    private const float FreezeCharge = 0.2f;
    private const float ReverseCharge = 0.25f;
    private const float DoubleScoreCharge = 0.5f;
    private const float GlowRate = 70f;
    private const int GlowParticles = 80;
    private const float GlowLifetime = 0.9f;
    private const float GlowSpeed = 22f;
    private const float GlowSize = 64f;
    private const float GlowEndSize = 1.3f;
    private const float GlowVariation = 0.4f;
    private const float GlowAlpha = 0.9f;
    /// <summary>The halo's particles start on the face's edge, so they peek out all round it.</summary>
    private const float GlowRadius = ButtonSide / 2f;
    /// <summary>How far the veil reaches past its reference-sized stage on every side.</summary>
    private const float VeilBleed = GameScene.ScreenHeight;
    private const int FlashCount = 5;
    private const float FlashLifetime = 0.35f;
    private const float FlashSpeed = 50f;
    private const float FlashSize = 150f;
    private const float FlashGrowth = 1.8f;
    private const int ShardCount = 16;
    private const float ShardLifetime = 0.9f;
    private const float ShardSpeed = 560f;
    private const float ShardSize = 34f;
    private const float ShardGravity = 1100f;
    private const float ShardSpin = 540f;
    private const int SparkCount = 26;
    private const float SparkLifetime = 0.55f;
    private const float SparkSpeed = 420f;
    private const float SparkSize = 26f;
    private const float SparkEndSize = 0.1f;
    private const float MarkerSparkleRate = 14f;
    private const int MarkerSparkles = 16;
    private const float MarkerSparkleLifetime = 0.9f;
    private const float MarkerSparkleSpeed = 20f;
    private const float MarkerSparkleSize = 30f;
    private const float MarkerSparkleEndSize = 0.2f;
    private const float MarkerSparkleVariation = 0.5f;
    /// <summary>Negative: the sparkles drift upwards.</summary>
    private const float MarkerSparkleGravity = -60f;
    private const float MarkerBeat = 0.8f;
    private const float MarkerGrowth = 0.08f;
    private const float MarkerLowAlpha = 0.55f;

    /// <summary>
    /// The four boosters in the order they sit on screen (bomb second and reverse third, as the
    /// manager expects) with the fill one charge event adds to each. Pieces bring 1 to 6 evenly,
    /// so merges that charge the bomb (2s, 3s), the freeze (4s, 5s) and the reverse (6s, 7s) come
    /// about equally often, some 10 to 15 per hundred pieces in played matches; merges of four or
    /// more bricks (double score) come about three per hundred. Four charges fill the bomb and
    /// the reverse, the two that free a stuck board, five the freeze and two the double score: each
    /// fills every minute or two of steady play, the double score a few times a match.
    /// </summary>
    private static readonly (Enums.Booster Type, string Icon, float ChargeValue)[] Row =
    {
        (Enums.Booster.Freeze, ContentPaths.IconSnowflake, FreezeCharge),
        (Enums.Booster.Bomb, ContentPaths.IconBomb, BombCharge),
        (Enums.Booster.Reverse, ContentPaths.IconReverse, ReverseCharge),
        (Enums.Booster.X2, ContentPaths.IconX2, DoubleScoreCharge),
    };

    public static void Build(GameSceneContext scene)
    {
        var magistrate = scene.Magistrate;
        var textColor = scene.TextColor;
        var boosters = Node("Boosters", scene.TopStage);
        PlaceFromTop(boosters, GameScene.ScreenWidth / 2f, RowCentre, new Vector2(GameScene.ScreenWidth, RingSide), GameScene.ScreenHeight);
        scene.BoosterManager = boosters.AddComponent<BoosterManager>();
        for (int i = 0; i < Row.Length; i++)
        {
            var (type, icon, chargeValue) = Row[i];
            var button = Node(type + "Booster", boosters);
            Place(button, new Vector2((i - (Row.Length - 1) / 2f) * Spacing, 0f), new Vector2(ButtonSide, ButtonSide));
            // A warm halo shimmers round a full booster until it is used: drawn first, behind the face.
            var glow = Node("Glow", button);
            Place(glow, Vector2.Zero, new Vector2(RingSide, RingSide));
            var glowEffect = glow.AddComponent<ParticleEffect>();
            ConfigureGlow(glowEffect, scene.Sprite(ContentPaths.SoftDot));
            Themed.Paint(Picture(button, "Face", scene.Sprite(ContentPaths.Circle), scene.Theme?.GetButtonColor(i) ?? Color.White, Vector2.Zero, new Vector2(ButtonSide, ButtonSide), raycast: true), Kind.Button, i);
            Themed.Paint(Picture(button, "Track", scene.Sprite(ContentPaths.Ring), textColor.WithAlpha(TrackAlpha), Vector2.Zero, new Vector2(RingSide, RingSide)), Kind.Text, setAlpha: false);
            var fill = Themed.Paint(Picture(button, "Fill", scene.Sprite(ContentPaths.Ring), textColor, Vector2.Zero, new Vector2(RingSide, RingSide), type: ImageType.Filled), Kind.Text);
            fill.FillMethod = FillMethod.Radial360;
            fill.FillAmount = 0f;
            Themed.Paint(Picture(button, "Icon", scene.Sprite(icon), textColor, Vector2.Zero, new Vector2(IconSide, IconSide)), Kind.Text);
            var customButton = button.AddComponent<CustomButton>();
            var booster = AddKind(button, type);
            booster.Type = type;
            booster._fill = fill;
            booster._chargeValue = chargeValue;
            booster._vfxOnCharged = glowEffect;
            switch (type)
            {
                case Enums.Booster.Bomb: magistrate._bombBtn = customButton; break;
                case Enums.Booster.Reverse: magistrate._reverseBtn = customButton; break;
                case Enums.Booster.Freeze: magistrate._freezeBtn = customButton; break;
                case Enums.Booster.X2: magistrate._doubleScoresBtn = customButton; break;
            }
        }
    }

    /// <summary>
    /// The dark veil of the explode and reverse modes, and the two effects of those modes: the
    /// explosion and the marker on the first brick picked for a swap.
    /// </summary>
    public static void BuildBoostOverlay(GameSceneContext scene)
    {
        BuildVeil(scene);
        BuildExplosion(scene);
        BuildReverseMarker(scene);
    }

    /// <summary>
    /// The veil lies over the top band and under the booster row, which is drawn before the
    /// board and the tray: so the bricks and the boosters stay bright and tappable above it
    /// (a mode's taps go to bricks, and the reverse may be used in explode mode), while the
    /// clock, the score and the settings button sink under it. The tray must stay drawn above
    /// the board for the lifted piece, so it fades back with the veil instead; its pointer switch
    /// is off in the modes anyway.
    /// </summary>
    private static void BuildVeil(GameSceneContext scene)
    {
        var boosters = scene.BoosterManager.GameObject;
        var veil = Node("BackWithBoost", scene.TopStage);
        veil.Transform.SetSiblingIndex(boosters.SiblingIndex);
        // Reaches past the reference-sized stage to every edge of any screen shape.
        veil.Transform.Stretch(-VeilBleed, -VeilBleed, -VeilBleed, -VeilBleed);
        Picture(veil, null, ScenePalette.Veil, raycast: true);
        scene.Magistrate.backWithBoost = HiddenGroup(veil);

        var trayHolder = scene.Magistrate._nextBrick!.GameObject;
        trayHolder.AddComponent<CanvasGroup>();
        trayHolder.AddComponent<DimWithVeil>().veil = scene.Magistrate.backWithBoost;
    }

    /// <summary>
    /// The explosion, drawn over the board and the tray: a warm flash, shards of the brick that
    /// fly out and fall, and quick sparks; the shards and sparks take the exploded brick's colour.
    /// </summary>
    private static void BuildExplosion(GameSceneContext scene)
    {
        var burst = Node("BombBurst", scene.Stage);
        burst.Transform.SetSiblingIndex(scene.PlayArea.SiblingIndex + 1);
        Place(burst, Vector2.Zero, Vector2.Zero);
        var flash = burst.AddComponent<ParticleEffect>();
        EffectTemplates.Burst(flash, scene.Sprite(ContentPaths.SoftDot), ScenePalette.ExplosionFlash, FlashCount, FlashLifetime, FlashSpeed, FlashSize, 0f);
        flash.EndSizeFactor = FlashGrowth;
        var shards = Node("Shards", burst).AddComponent<ParticleEffect>();
        EffectTemplates.Burst(shards, scene.Sprite(ContentPaths.Brick), Color.White, ShardCount, ShardLifetime, ShardSpeed, ShardSize, ShardGravity);
        shards.AngularSpeed = ShardSpin;
        shards.ShapeRadius = GameScene.BrickSide / 4f;
        var sparks = Node("Sparks", burst).AddComponent<ParticleEffect>();
        EffectTemplates.Burst(sparks, scene.Sprite(ContentPaths.Sparkle), Color.White, SparkCount, SparkLifetime, SparkSpeed, SparkSize, 0f);
        sparks.EndSizeFactor = SparkEndSize;
        // Set up as one-shot bursts that wait to be played, not as effects that go off when the scene opens.
        flash.PlayOnAwake = shards.PlayOnAwake = sparks.PlayOnAwake = false;
        scene.BoosterManager._bomb = flash;
        scene.BoosterManager._changableBomb = new[] { shards, sparks };
    }

    /// <summary>The marker template: a beating white-and-gold frame round the brick and a few sparkles rising off it.</summary>
    private static void BuildReverseMarker(GameSceneContext scene)
    {
        var marker = Node("ReverseMarker", scene.Templates);
        Place(marker, Vector2.Zero, new Vector2(BoosterSprites.PickFrameSize, BoosterSprites.PickFrameSize));
        var sparkles = marker.AddComponent<ParticleEffect>();
        sparkles.PlayOnAwake = true;
        sparkles.Looping = true;
        sparkles.EmissionRate = MarkerSparkleRate;
        sparkles.MaxParticles = MarkerSparkles;
        sparkles.StartLifetime = MarkerSparkleLifetime;
        sparkles.StartSpeed = MarkerSparkleSpeed;
        sparkles.StartSize = MarkerSparkleSize;
        sparkles.EndSizeFactor = MarkerSparkleEndSize;
        sparkles.Variation = MarkerSparkleVariation;
        sparkles.Gravity = MarkerSparkleGravity;
        sparkles.ShapeRadius = GameScene.BrickSide / 2f;
        sparkles.StartColor = ScenePalette.Gold;
        sparkles.Sprite = scene.Sprite(ContentPaths.Sparkle);
        var frame = Node("Frame", marker);
        frame.Transform.Stretch();
        Picture(frame, scene.Sprite(ContentPaths.PickFrame), Color.White);
        var beat = frame.AddComponent<Throb>();
        beat.Period = MarkerBeat;
        beat.Growth = MarkerGrowth;
        beat.LowAlpha = MarkerLowAlpha;
        scene.BoosterManager._reverse = sparkles;
    }

    private static Booster AddKind(GameObject button, Enums.Booster type) => type switch
    {
        Enums.Booster.Bomb => button.AddComponent<Bomb>(),
        Enums.Booster.Reverse => button.AddComponent<Reverse>(),
        Enums.Booster.Freeze => button.AddComponent<Freeze>(),
        _ => button.AddComponent<DoubleScores>(),
    };

    /// <summary>A soft halo of glowing dots that keeps going while it plays; it waits for a full booster.</summary>
    private static void ConfigureGlow(ParticleEffect effect, Sprite sprite)
    {
        effect.PlayOnAwake = false;
        effect.Looping = true;
        effect.Duration = 1f;
        effect.EmissionRate = GlowRate;
        effect.MaxParticles = GlowParticles;
        effect.StartLifetime = GlowLifetime;
        effect.StartSpeed = GlowSpeed;
        effect.StartSize = GlowSize;
        effect.EndSizeFactor = GlowEndSize;
        effect.Variation = GlowVariation;
        effect.ShapeRadius = GlowRadius;
        effect.StartColor = ScenePalette.BoosterGlow.WithAlpha(GlowAlpha);
        effect.Sprite = sprite;
    }
}
