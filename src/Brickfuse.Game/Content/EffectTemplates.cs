using Brickfuse.Game.Board;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Media;

namespace Brickfuse.Game.Content;

/// <summary>
/// Particle effects that the game loads by path and copies where they play. Each is a template:
/// an object outside every scene that is never shown itself.
/// </summary>
public static class EffectTemplates
{
    private const int ShardCount = 36;
    private const float ShardLifetime = 0.8f;
    private const float ShardSpeed = 420f;
    private const float ShardSize = 30f;
    private const float ShardGravity = -520f;
    private const float ShardSpin = 360f;
    private const float ClearRadius = 60f;
    private static readonly Color ShardColor = Color.FromHex("#FFD54A");

    /// <summary>Registers every effect template in the world's resources (made on first load).</summary>
    public static void Register(World world, ContentLibrary content)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(content);
        // Registered under the path the board loads the burst of a top-number clear from.
        world.Resources.Register(GameController_Merged.DestroyVfxPath, () => DestroyVfx(world, content));
    }

    /// <summary>Gold shards that burst out of the cleared cells and fall away.</summary>
    public static GameObject DestroyVfx(World world, ContentLibrary content)
    {
        var template = world.CreateTemplate("DestroyVFX");
        var effect = template.AddComponent<ParticleEffect>();
        effect.PlayOnAwake = true;
        effect.Looping = false;
        effect.Duration = 0.2f;
        effect.EmissionRate = 0f;
        effect.Burst = ShardCount;
        effect.StartLifetime = ShardLifetime;
        effect.StartSpeed = ShardSpeed;
        effect.StartSize = ShardSize;
        effect.EndSizeFactor = 0.3f;
        effect.Variation = 0.5f;
        effect.Gravity = ShardGravity;
        effect.AngularSpeed = ShardSpin;
        effect.ShapeRadius = ClearRadius;
        effect.StartColor = ShardColor;
        effect.Sprite = content.GetSprite(ContentPaths.Sparkle);
        return template;
    }
}
