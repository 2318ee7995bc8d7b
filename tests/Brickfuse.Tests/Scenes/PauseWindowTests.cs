/*
 * Drives the game scene through real taps on its headless host. A tap on the settings button must
 * open the window, and a tap on the first CustomButton found inside it must close it again. Frames
 * are stepped after each tap, because the window's alpha and raycast blocking are checked only
 * once the fade has settled.
 */
using System.Numerics;
using Brickfuse.Game.Match;
using Brickfuse.Platform.Core;
using Brickfuse.Tests.Board;

namespace Brickfuse.Tests.Scenes;

/// <summary>The game scene's settings button opens the pause card, and RESUME lets the match go on.</summary>
[Collection("Serial")]
public sealed class PauseWindowTests : IDisposable
{
    /// <summary>
    /// Must outlast the fade, or Alpha would still lie between 0 and 1 and miss the three-decimal
    /// checks.
    /// </summary>
    private const int FadeFrames = 40; // the window fades over 0.5 s
    private readonly BoardFixture _f = BoardFixture.Create();

    public void Dispose() => _f.Dispose();

    private static Vector2 Centre(Component c)
    {
        var p = c.Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    [Fact]
    public void The_settings_button_opens_the_pause_card_and_resume_closes_it()
    {
        var magistrate = Magistrate.Instance!;
        var window = magistrate._settings!;
        _f.Host.Step(2);

        _f.Host.Tap(Centre(magistrate._settingsBtn!));
        _f.Host.Step(FadeFrames);
        Assert.True(magistrate.WindowOpened);
        Assert.Equal(1f, window.Alpha, 3);
        Assert.True(window.BlocksRaycasts);

        var resume = window.GetComponentInChildren<Brickfuse.Game.Frontend.CustomButton>()!;
        _f.Host.Tap(Centre(resume));
        _f.Host.Step(FadeFrames);
        Assert.False(magistrate.WindowOpened);
        Assert.Equal(0f, window.Alpha, 3);
        Assert.False(window.BlocksRaycasts);
    }
}
