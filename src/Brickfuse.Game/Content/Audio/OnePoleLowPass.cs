namespace Brickfuse.Game.Content.Audio;

/// <summary>The simplest smoothing filter; its cut-off may change from sample to sample.</summary>
internal struct OnePoleLowPass
{
    private float _state;

    public float Process(float input, float cutoffHz, int sampleRate)
    {
        var k = 1f - MathF.Exp(-MathF.Tau * cutoffHz / sampleRate);
        _state += k * (input - _state);
        return _state;
    }
}
