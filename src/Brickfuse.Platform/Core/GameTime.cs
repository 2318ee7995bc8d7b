namespace Brickfuse.Platform.Core;

/// <summary>Frame clock of one world: game time follows the time scale, unscaled time does not.</summary>
public sealed class GameTime
{
    /// <summary>No single frame advances the clocks by more than this, so a stall cannot skip a whole animation.</summary>
    public const float DefaultMaximumDelta = 0.1f;

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Seconds of game time since the world started (double so long runs keep their precision).</summary>
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    public float TimeScale { get; set; } = 1f;
    public float MaximumDeltaTime { get; set; } = DefaultMaximumDelta;
    public int FrameCount { get; private set; }
    /// <summary>Frames per second the host aims for; -1 leaves it to the host.</summary>
    public int TargetFrameRate { get; set; } = -1;
    /// <summary>True when the app asked the device never to dim or sleep the screen.</summary>
    public bool NeverSleep { get; set; }

    /// <summary>Puts the clocks where they stood at a recorded moment, so a replay's waits fall on the same frames.</summary>
    internal void Restore(int frameCount, double time, double unscaledTime, float timeScale)
    {
        FrameCount = frameCount;
        Time = time;
        UnscaledTime = unscaledTime;
        TimeScale = timeScale;
        DeltaTime = 0f;
        UnscaledDeltaTime = 0f;
    }

    internal void Advance(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta)) realDelta = 0f;
        float unscaled = MathF.Min(realDelta, MaximumDeltaTime);
        UnscaledDeltaTime = unscaled;
        // Game time never runs backwards nor turns NaN, whatever a caller set as the scale.
        float scale = TimeScale >= 0f && float.IsFinite(TimeScale) ? TimeScale : 0f;
        DeltaTime = unscaled * scale;
        UnscaledTime += unscaled;
        Time += DeltaTime;
        FrameCount++;
    }
}
