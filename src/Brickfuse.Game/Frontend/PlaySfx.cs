/*
 * Tallies the play requests made while sound is on.
 */
using Brickfuse.Platform.Core;

namespace Brickfuse.Game.Frontend;

// SKELETON: the full sound-effect player replaces this.
public sealed class PlaySfx : Behaviour
{
    public float minPitch = 1f;
    public float maxPitch = 1f;
    public bool playOnAwake = true;
    public int PlayCount { get; private set; }
    public void Play()
    {
        // Unset reads as 1, so requests count by default; other values leave PlayCount unchanged.
        if (World.Preferences.GetInt("Sound", 1) == 1) PlayCount++;
    }
}
