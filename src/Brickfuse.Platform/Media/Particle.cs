using System.Numerics;
using Brickfuse.Platform.Core;

namespace Brickfuse.Platform.Media;

/// <summary>One live particle of a <see cref="ParticleEffect"/>, in world space (logical pixels, y up).</summary>
public struct Particle
{
    public Vector2 Position { get; internal set; }
    /// <summary>Pixels per second.</summary>
    public Vector2 Velocity { get; internal set; }
    /// <summary>Side of the particle's square in pixels.</summary>
    public float Size { get; internal set; }
    public float StartSize { get; internal set; }
    /// <summary>Degrees, counter-clockwise.</summary>
    public float Rotation { get; internal set; }
    /// <summary>Degrees per second.</summary>
    public float AngularVelocity { get; internal set; }
    /// <summary>The start colour with its alpha faded by the particle's age.</summary>
    public Color Color { get; internal set; }
    public Color StartColor { get; internal set; }
    /// <summary>Seconds since the particle was emitted.</summary>
    public float Age { get; internal set; }
    /// <summary>Seconds the particle lives.</summary>
    public float Lifetime { get; internal set; }
    /// <summary>Age over lifetime, 0 when emitted, 1 when it dies.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;
    /// <summary>How many of its effect's pending steps had been taken when this particle was emitted: its motion is behind by the rest.</summary>
    internal int SyncedStep { get; set; }
}
