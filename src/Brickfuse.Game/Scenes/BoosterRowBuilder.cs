using System.Numerics;
using Brickfuse.Game.Content;
using Brickfuse.Game.Frontend;
using Brickfuse.Game.Match;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Media;
using Brickfuse.Platform.UI;
using static Brickfuse.Game.Scenes.UiBuild;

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
    /// <summary>Fill one charge event adds: ten charges fill a booster.</summary>
    private const float ChargeValue = 0.1f;
    private const float GlowRate = 18f;
    private const int GlowParticles = 24;
    private const float GlowLifetime = 0.8f;
    private const float GlowSpeed = 40f;
    private const float GlowSize = 18f;
    private const float GlowEndSize = 0.3f;
    private const float GlowVariation = 0.5f;

    /// <summary>The four boosters in the order they sit on screen: bomb second and reverse third, as the manager expects.</summary>
    private static readonly (Enums.Booster Type, string Icon)[] Row =
    {
        (Enums.Booster.Freeze, ContentPaths.IconSnowflake),
        (Enums.Booster.Bomb, ContentPaths.IconBomb),
        (Enums.Booster.Reverse, ContentPaths.IconReverse),
        (Enums.Booster.X2, ContentPaths.IconX2),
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
            var (type, icon) = Row[i];
            var button = Node(type + "Booster", boosters);
            Place(button, new Vector2((i - (Row.Length - 1) / 2f) * Spacing, 0f), new Vector2(ButtonSide, ButtonSide));
            Picture(button, scene.Sprite(ContentPaths.Circle), scene.Theme?.GetButtonColor(i) ?? Color.White, raycast: true);
            // Sparkles round a full booster until it is used; under the ring and the icon.
            var glow = Node("Glow", button);
            Place(glow, Vector2.Zero, new Vector2(RingSide, RingSide));
            var glowEffect = glow.AddComponent<ParticleEffect>();
            ConfigureGlow(glowEffect, scene.Sprite(ContentPaths.Sparkle));
            Picture(button, "Track", scene.Sprite(ContentPaths.Ring), textColor.WithAlpha(TrackAlpha), Vector2.Zero, new Vector2(RingSide, RingSide));
            var fill = Picture(button, "Fill", scene.Sprite(ContentPaths.Ring), textColor, Vector2.Zero, new Vector2(RingSide, RingSide), type: ImageType.Filled);
            fill.FillMethod = FillMethod.Radial360;
            fill.FillAmount = 0f;
            Picture(button, "Icon", scene.Sprite(icon), textColor, Vector2.Zero, new Vector2(IconSide, IconSide));
            var customButton = button.AddComponent<CustomButton>();
            var booster = button.AddComponent<Booster>();
            booster.Type = type;
            booster._fill = fill;
            booster._chargeValue = ChargeValue;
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

    /// <summary>The dimming veil of the explode and reverse modes.</summary>
    public static void BuildBoostOverlay(GameSceneContext scene)
    {
        var veil = Node("BackWithBoost", scene.Root);
        veil.Transform.Stretch();
        Picture(veil, null, ScenePalette.Veil);
        scene.Magistrate.backWithBoost = HiddenGroup(veil);
    }

    /// <summary>A soft ring of sparkles that keeps going while it plays; it waits for a full booster.</summary>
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
        effect.ShapeRadius = RingSide / 2f;
        effect.StartColor = ScenePalette.Gold;
        effect.Sprite = sprite;
    }
}
