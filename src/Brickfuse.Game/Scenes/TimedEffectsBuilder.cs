using System.Numerics;
using Brickfuse.Game.Content;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Media;
using static Brickfuse.Game.Scenes.UiBuild;

namespace Brickfuse.Game.Scenes;

/// <summary>
/// The two timed booster effects' particles, behind the top band and the boosters: snow drifting
/// down from the clock while it is frozen, gold sparkles rising round the score while points
/// count double. The booster manager holds them; the match controller plays and stops them.
/// </summary>
internal static class TimedEffectsBuilder
{
    private const float SnowRate = 20f;
    private const int SnowParticles = 48;
    private const float SnowLifetime = 1.8f;
    private const float SnowSpeed = 55f;
    private const float SnowGravity = 30f;
    private const float SnowSize = 28f;
    private const float SnowEndSize = 0.6f;
    private const float SnowVariation = 0.5f;
    private const float SnowSpread = 70f;
    private const float SnowSpin = 90f;
    /// <summary>The snow starts anywhere over the clock and a little beyond it.</summary>
    private const float SnowRadius = 150f;
    private const float Downwards = 270f;

    private const float SparkleRate = 18f;
    private const int SparkleParticles = 36;
    private const float SparkleLifetime = 0.9f;
    private const float SparkleSpeed = 35f;
    private const float SparkleLift = -40f;
    private const float SparkleSize = 30f;
    private const float SparkleEndSize = 0.3f;
    private const float SparkleVariation = 0.5f;
    private const float SparkleRadius = 70f;

    public static void Build(GameSceneContext scene)
    {
        var effects = Node("TimedEffects", scene.TopStage);
        // Under the band and the boosters: the snow falls round the clock and behind it, never
        // over its digits, and the sparkles stay behind the score.
        effects.Transform.SetSiblingIndex(0);
        PlaceFromTop(effects, GameScene.ScreenWidth / 2f, TopBandBuilder.BandCentre, new Vector2(GameScene.ScreenWidth, TopBandBuilder.BandHeight), GameScene.ScreenHeight);

        var snow = Node("Freeze", effects);
        Place(snow, Vector2.Zero, Vector2.Zero);
        var freeze = snow.AddComponent<ParticleEffect>();
        Looping(freeze, scene.Sprite(ContentPaths.IconSnowflake), ScenePalette.Frost, SnowRate, SnowParticles, SnowLifetime, SnowSpeed, SnowSize);
        freeze.Gravity = SnowGravity;
        freeze.EndSizeFactor = SnowEndSize;
        freeze.Variation = SnowVariation;
        freeze.EmitAngle = Downwards;
        freeze.SpreadAngle = SnowSpread;
        freeze.AngularSpeed = SnowSpin;
        freeze.ShapeRadius = SnowRadius;
        scene.BoosterManager._freeze = freeze;

        var sparkles = Node("DoubleScores", effects);
        Place(sparkles, new Vector2(TopBandBuilder.ScoreX, 0f), Vector2.Zero);
        var doubleScores = sparkles.AddComponent<ParticleEffect>();
        Looping(doubleScores, scene.Sprite(ContentPaths.Sparkle), ScenePalette.DeepGold, SparkleRate, SparkleParticles, SparkleLifetime, SparkleSpeed, SparkleSize);
        doubleScores.Gravity = SparkleLift;
        doubleScores.EndSizeFactor = SparkleEndSize;
        doubleScores.Variation = SparkleVariation;
        doubleScores.ShapeRadius = SparkleRadius;
        scene.BoosterManager._doubleScores = doubleScores;
    }

    /// <summary>An effect that keeps going from its Play to its Stop, and waits for its Play.</summary>
    private static void Looping(ParticleEffect effect, Sprite sprite, Color color, float rate, int particles, float lifetime, float speed, float size)
    {
        effect.PlayOnAwake = false;
        effect.Looping = true;
        effect.Duration = 1f;
        effect.EmissionRate = rate;
        effect.MaxParticles = particles;
        effect.StartLifetime = lifetime;
        effect.StartSpeed = speed;
        effect.StartSize = size;
        effect.StartColor = color;
        effect.Sprite = sprite;
    }
}
