namespace Brickfuse.Game.Content.Audio;

/// <summary>A state-variable band-pass (Chamberlin) whose centre may sweep; used to colour noise.</summary>
internal struct BandPass
{
    private float _low;
    private float _band;

    public float Process(float input, float centreHz, float damping, int sampleRate)
    {
        // The form is stable for centres well below a sixth of the sample rate, which all callers keep.
        var f = 2f * MathF.Sin(MathF.PI * MathF.Min(centreHz, sampleRate / 6f) / sampleRate);
        var high = input - _low - damping * _band;
        _band += f * high;
        _low += f * _band;
        return _band;
    }
}
