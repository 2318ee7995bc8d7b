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
        Burst(effect, content.GetSprite(ContentPaths.Sparkle), ShardColor, ShardCount, ShardLifetime, ShardSpeed, ShardSize, ShardGravity);
        effect.Duration = 0.2f;
        effect.EndSizeFactor = 0.3f;
        effect.Variation = 0.5f;
        effect.AngularSpeed = ShardSpin;
        effect.ShapeRadius = ClearRadius;
        return template;
    }

    /// <summary>Sets up a one-shot burst: every particle leaves at once when the effect wakes, none after.</summary>
    public static void Burst(ParticleEffect effect, Sprite sprite, Color color, int count, float lifetime, float speed, float size, float gravity)
    {
        ArgumentNullException.ThrowIfNull(effect);
        effect.PlayOnAwake = true;
        effect.Looping = false;
        effect.Duration = 0.3f;
        effect.EmissionRate = 0f;
        effect.Burst = count;
        effect.StartLifetime = lifetime;
        effect.StartSpeed = speed;
        effect.StartSize = size;
        effect.EndSizeFactor = 0.2f;
        effect.Variation = 0.4f;
        effect.Gravity = gravity;
        effect.StartColor = color;
        effect.Sprite = sprite;
    }
}
