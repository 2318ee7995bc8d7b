namespace Brickfuse.Game.Frontend.Settings;

/// <summary>Which preference a settings switch stands for (a scene value).</summary>
public sealed class Settings
{
    public ESettings _type;

    public ESettings Type => _type;
}
