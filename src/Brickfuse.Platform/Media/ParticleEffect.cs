using System.Numerics;
using Brickfuse.Platform.Core;

namespace Brickfuse.Platform.Media;

/// <summary>
/// A small particle system. While it emits, a burst of <see cref="Burst"/> particles leaves at
/// the start of every cycle of <see cref="Duration"/> seconds and <see cref="EmissionRate"/>
/// more per second; a looping effect starts a new cycle when one ends, a one-off effect stops
/// emitting. Particles start at the object's world position (within <see cref="ShapeRadius"/>),
/// fly in world space (they do not follow the emitter), fall with <see cref="Gravity"/>, fade
/// their alpha from the start colour's to 0 over their life and die. The live particles sit in
/// one array made when the capacity is set, so a running effect allocates nothing; when it is
/// full, further particles are not emitted. Random values come from the world's effects
/// stream, never from the tournament's.
/// </summary>
/// <remarks>
/// Only a particle's age is kept up every frame: it decides when the particle dies, and so
/// whether there is room for the next one, whose random draws the scale shakes share. Its motion,
/// size and colour are only ever drawn, so they are brought up to date when the particles are
/// read, step by step as each frame would have made them (a world that draws nothing never pays
/// for them; a drawn one reads them every frame).
/// </remarks>
public sealed class ParticleEffect : Behaviour
{
    public const int DefaultMaxParticles = 100;
    public const int MaxCapacity = 10_000;
    private const float FullCircleDegrees = 360f;

    private Particle[] _particles = new Particle[DefaultMaxParticles];
    // Live particles; they sit in the first _used slots in the order they were emitted, with the
    // holes of those that died since (a lifetime of 0), closed up only when the particles are read
    // or the slots run out, instead of moving every later particle down each time one dies.
    private int _count;
    private int _used;
    private bool _playing;
    private bool _emitting;
    private bool _burstDue;
    private float _cycleTime;
    private float _emitDebt;
    private float _gravity;
    private float _endSizeFactor = 1f;
    // Steps of _pendingDelta seconds each that the particles' motion has not been given yet; a
    // particle emitted meanwhile is behind only by the steps since (see Particle.SyncedStep).
    private int _pendingSteps;
    private float _pendingDelta;

    public Color StartColor { get; set; } = Color.White;
    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;
    public bool Looping { get; set; } = true;
    /// <summary>Plays every time the effect becomes active and enabled (a clone of a template plays as it appears).</summary>
    public bool PlayOnAwake { get; set; } = true;
    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;
    /// <summary>Particles emitted at once at the start of each cycle.</summary>
    public int Burst { get; set; }
    /// <summary>Seconds a particle lives.</summary>
    public float StartLifetime { get; set; } = 1f;
    /// <summary>Pixels per second.</summary>
    public float StartSpeed { get; set; } = 100f;
    /// <summary>Side in pixels.</summary>
    public float StartSize { get; set; } = 16f;
    /// <summary>Fraction (0..1) by which a particle's speed, size and lifetime may fall short of the start values at random.</summary>
    public float Variation { get; set; }
    /// <summary>Size at the end of life, as a factor of the start size (1 keeps the size).</summary>
    public float EndSizeFactor
    {
        get => _endSizeFactor;
        set
        {
            CatchUp(); // the steps taken so far were taken with the old factor
            _endSizeFactor = value;
        }
    }

    /// <summary>Downward pull in pixels per second squared.</summary>
    public float Gravity
    {
        get => _gravity;
        set
        {
            CatchUp();
            _gravity = value;
        }
    }
    /// <summary>Centre of the directions particles leave in, degrees (0 right, 90 up).</summary>
    public float EmitAngle { get; set; } = 90f;
    /// <summary>Width of the cone of directions in degrees (360 all around).</summary>
    public float SpreadAngle { get; set; } = FullCircleDegrees;
    /// <summary>Particles start within this many pixels of the object's position.</summary>
    public float ShapeRadius { get; set; }
    /// <summary>Largest spin in degrees per second, either way.</summary>
    public float AngularSpeed { get; set; }
    /// <summary>When true the effect ignores the time scale (it plays while the game is paused).</summary>
    public bool UseUnscaledTime { get; set; }
    /// <summary>Picture of each particle; a plain square when null.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Most particles alive at once; setting it clears the live ones.</summary>
    public int MaxParticles
    {
        get => _particles.Length;
        set
        {
            int capacity = Math.Clamp(value, 1, MaxCapacity);
            if (capacity == _particles.Length) return;
            _particles = new Particle[capacity];
            Clear();
        }
    }

    /// <summary>
    /// True from <see cref="Play"/> until <see cref="Stop"/>; a one-off effect also stops playing
    /// by itself once its cycle is over and its last particle has died.
    /// </summary>
    public bool IsPlaying => _playing;
    public bool IsEmitting => _emitting;
    public int ParticleCount => _count;
    /// <summary>The live particles, for drawing; valid until the effect next updates.</summary>
    public ReadOnlySpan<Particle> Particles
    {
        get
        {
            CatchUp();
            CloseHoles();
            return _particles.AsSpan(0, _count);
        }
    }

    /// <summary>Starts emitting from the beginning of a cycle; does nothing while it already plays, or while the effect is not active.</summary>
    public void Play()
    {
        if (_playing || !IsActiveAndEnabled) return;
        _playing = true;
        _emitting = true;
        _burstDue = true;
        _cycleTime = 0f;
        _emitDebt = 0f;
    }

    /// <summary>Stops emitting; the live particles finish their lives. With <paramref name="clear"/> they vanish too.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        _emitting = false;
        _burstDue = false;
        if (clear) Clear();
    }

    /// <summary>Removes every live particle at once (emission goes on if it plays).</summary>
    public void Clear()
    {
        _count = 0;
        _used = 0;
        _pendingSteps = 0;
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected override void OnDisable() => Stop(clear: true);

    protected internal override void Update()
    {
        float dt = UseUnscaledTime ? World.Time.UnscaledDeltaTime : World.Time.DeltaTime;
        Simulate(dt);
        if (_emitting) Emit(dt);
        else if (_playing && !Looping && _count == 0) _playing = false;
    }

    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        // A clone starts empty with an array of its own (the cloner copies the array itself).
        _count = 0;
        _used = 0;
        _playing = false;
        _emitting = false;
        _burstDue = false;
        _cycleTime = 0f;
        _emitDebt = 0f;
        _pendingSteps = 0;
    }

    // A copy that comes back keeps its own particle array when the template's is as long, emptied as
    // a new copy's is (it has no routines of its own to keep: an effect runs none).
    internal override object? OwnToKeep() => _particles;

    internal override void KeepOwn(object own)
    {
        var kept = (Particle[])own;
        if (ReferenceEquals(kept, _particles) || kept.Length != _particles.Length) return;
        Array.Clear(kept);
        _particles = kept;
    }

    private void Simulate(float dt)
    {
        if (dt <= 0f || _count == 0) return;
        // The pending steps are all of one length (the fixed step, as a rule); another length starts afresh.
        if (_pendingSteps > 0 && (!dt.Equals(_pendingDelta) || _pendingSteps == MaxPendingSteps)) CatchUp();
        _pendingDelta = dt;
        var particles = _particles;
        int live = 0, used = 0;
        for (int i = 0; i < _used; i++)
        {
            ref var p = ref particles[i];
            if (!(p.Lifetime > 0f)) continue; // a hole
            float age = p.Age + dt;
            if (age >= p.Lifetime)
            {
                p.Lifetime = 0f;
                continue;
            }
            p.Age = age;
            live++;
            used = i + 1;
        }
        _count = live;
        _used = used; // holes at the end are simply let go
        if (live == 0) _pendingSteps = 0;
        else _pendingSteps++;
    }

    /// <summary>Moves the live particles down over the holes of those that died, keeping their order.</summary>
    private void CloseHoles()
    {
        if (_used == _count) return;
        var particles = _particles;
        int w = 0;
        for (int i = 0; i < _used; i++)
        {
            if (!(particles[i].Lifetime > 0f)) continue;
            if (w != i) particles[w] = particles[i];
            w++;
        }
        _used = w;
    }

    private const int MaxPendingSteps = int.MaxValue / 2;

    /// <summary>Gives every live particle the motion, size and colour of the steps it is behind, each step as a frame would have given it.</summary>
    private void CatchUp()
    {
        int pending = _pendingSteps;
        if (pending == 0) return;
        _pendingSteps = 0;
        float dt = _pendingDelta;
        float gravity = _gravity;
        for (int i = 0; i < _used; i++)
        {
            ref var p = ref _particles[i];
            if (!(p.Lifetime > 0f)) continue;
            int steps = pending - p.SyncedStep;
            p.SyncedStep = 0;
            if (steps <= 0) continue;
            var v = p.Velocity;
            var position = p.Position;
            float rotation = p.Rotation;
            float spin = p.AngularVelocity;
            for (int k = 0; k < steps; k++)
            {
                v.Y -= gravity * dt;
                position += v * dt;
                rotation += spin * dt;
            }
            p.Velocity = v;
            p.Position = position;
            p.Rotation = rotation;
            // Size and colour follow the age alone: their last step's values are made from the age now.
            float t = p.Age / p.Lifetime;
            p.Size = p.StartSize * (1f + (_endSizeFactor - 1f) * t);
            p.Color = p.StartColor.WithAlpha(p.StartColor.A * (1f - t));
        }
    }

    private void Emit(float dt)
    {
        if (_burstDue)
        {
            _burstDue = false;
            for (int i = 0; i < Burst; i++) EmitOne();
        }
        _emitDebt += MathF.Max(0f, EmissionRate) * dt;
        while (_emitDebt >= 1f)
        {
            _emitDebt -= 1f;
            EmitOne();
        }
        _cycleTime += dt;
        if (_cycleTime < Duration) return;
        if (Looping && Duration > 0f)
        {
            _cycleTime %= Duration;
            _burstDue = true;
            return;
        }
        _emitting = false;
        if (_count == 0) _playing = false;
    }

    private void EmitOne()
    {
        if (_count >= _particles.Length) return;
        var random = World.EffectsRandom;
        var origin = Transform.Position;
        var position = new Vector2(origin.X, origin.Y);
        if (ShapeRadius > 0f)
        {
            float a = random.NextSingle() * MathF.Tau;
            float r = ShapeRadius * MathF.Sqrt(random.NextSingle());
            position += new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        float angle = (EmitAngle + (random.NextSingle() - 0.5f) * SpreadAngle) * (MathF.PI / 180f);
        float variation = Math.Clamp(Variation, 0f, 1f);
        float speed = StartSpeed * (1f - variation * random.NextSingle());
        float size = StartSize * (1f - variation * random.NextSingle());
        float lifetime = StartLifetime * (1f - variation * random.NextSingle());
        if (!(lifetime > 0f)) return;
        if (_used == _particles.Length) CloseHoles();
        _count++;
        _particles[_used++] = new Particle
        {
            Position = position,
            Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
            Size = size,
            StartSize = size,
            Rotation = random.NextSingle() * FullCircleDegrees,
            AngularVelocity = (random.NextSingle() * 2f - 1f) * AngularSpeed,
            Color = StartColor,
            StartColor = StartColor,
            Lifetime = lifetime,
            SyncedStep = _pendingSteps,
        };
    }
}
