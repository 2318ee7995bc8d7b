namespace Brickfuse.Game.Frontend;

/// <summary>What a settings switch controls; the names are the preference keys.</summary>
public enum ESettings
{
    Sound = 0,
    Music = 1,
    Vibrations = 2,
}
