namespace Brickfuse.Game.Frontend.Settings;

/// <summary>What a settings switch controls; the names are the preference keys.</summary>
public enum ESettings
{
    Sound = 0,
    Music = 1,
    Vibrations = 2,
}
