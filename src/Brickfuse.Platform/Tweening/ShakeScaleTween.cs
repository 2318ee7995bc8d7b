using System.Numerics;
using Brickfuse.Platform.Core;

namespace Brickfuse.Platform.Tweening;

/// <summary>
/// Shakes a scale around its start value: a run of random offsets (about <c>vibrato</c> per second),
/// each leg turning roughly back on the last one, within <c>randomness</c> degrees, and ending
/// exactly at the start scale. With fade-out the offsets shrink and the legs lengthen towards the end.
/// </summary>
internal sealed class ShakeScaleTween : Tween
{
    /// <summary>A shake always has at least one leg out and one leg back.</summary>
    private const int MinimumLegs = 2;
    /// <summary>Bounds the leg table of an absurdly long or fast shake; far more swings than the eye can follow.</summary>
    private const int MaximumLegs = 4096;
    private const float FullTurnDegrees = 360f;
    private const float HalfTurnDegrees = 180f;
    private const float DegreesToRadians = MathF.PI / HalfTurnDegrees;

    private readonly RectTransform _transform;
    private readonly float _strength;
    private readonly float _randomness;
    private readonly bool _fadeOut;
    private readonly Vector3[] _points;
    private readonly float[] _legEnds;
    private Vector3 _start;
    private int _leg;

    internal ShakeScaleTween(TweenManager manager, RectTransform transform, float duration, float strength, int vibrato, float randomness, bool fadeOut)
        : base(manager, transform, duration)
    {
        _transform = transform;
        _strength = float.IsFinite(strength) ? strength : 0f;
        _randomness = float.IsFinite(randomness) ? Math.Clamp(randomness, 0f, HalfTurnDegrees) : 0f;
        _fadeOut = fadeOut;
        float swings = Math.Max(0, vibrato) * Duration;
        int legs = swings >= MaximumLegs ? MaximumLegs : Math.Max(MinimumLegs, (int)swings);
        _points = new Vector3[legs];
        _legEnds = new float[legs];
        BuildLegTimes(legs);
    }

    // Leg durations as fractions of the whole, accumulated. Fading shakes give later legs more time.
    private void BuildLegTimes(int legs)
    {
        float sum = 0f;
        for (int i = 0; i < legs; i++)
        {
            float weight = _fadeOut ? (i + 1f) / legs : 1f / legs;
            sum += weight;
            _legEnds[i] = sum;
        }
        for (int i = 0; i < legs; i++) _legEnds[i] /= sum;
        _legEnds[legs - 1] = 1f;
    }

    private protected override void CaptureStart()
    {
        _start = _transform.LocalScale;
        var random = Manager.World.EffectsRandom;
        int legs = _points.Length;
        float magnitude = _strength;
        float decay = _strength / legs;
        float angle = random.NextSingle() * FullTurnDegrees;
        for (int i = 0; i < legs - 1; i++)
        {
            if (i > 0) angle = angle - HalfTurnDegrees + (random.NextSingle() * 2f - 1f) * _randomness;
            float rad = angle * DegreesToRadians;
            _points[i] = _start + new Vector3(MathF.Cos(rad) * magnitude, MathF.Sin(rad) * magnitude, 0f);
            if (_fadeOut) magnitude -= decay;
        }
        _points[legs - 1] = _start;
        _leg = 0;
    }

    private protected override void Apply(float progress)
    {
        if (progress >= 1f)
        {
            _transform.LocalScale = _start;
            return;
        }
        while (_leg < _legEnds.Length - 1 && progress > _legEnds[_leg]) _leg++;
        float legStart = _leg == 0 ? 0f : _legEnds[_leg - 1];
        float legLength = _legEnds[_leg] - legStart;
        float local = legLength > 0f ? (progress - legStart) / legLength : 1f;
        var from = _leg == 0 ? _start : _points[_leg - 1];
        _transform.LocalScale = Vector3.Lerp(from, _points[_leg], Eased(local));
    }
}
