using Brickfuse.Game.Content;
using Brickfuse.Game.Match;
using Brickfuse.Tests.Board;

namespace Brickfuse.Tests.Match;

/// <summary>On the real scene every banner sounds as it pops in: a bright chime for a warning, falling brass for an end.</summary>
[Collection("Serial")]
public sealed class AlertSoundTests
{
    [Theory]
    [InlineData(Enums.Alerts.Thirty, ContentPaths.SoundAlert)]
    [InlineData(Enums.Alerts.Ten, ContentPaths.SoundAlert)]
    [InlineData(Enums.Alerts.Out, ContentPaths.SoundAlertEnd)]
    [InlineData(Enums.Alerts.Time, ContentPaths.SoundAlertEnd)]
    public void A_banner_plays_its_sound_once_as_it_is_shown(Enums.Alerts type, string clipPath)
    {
        using var f = BoardFixture.Create();
        var sound = f.Output._soundSource!;
        int before = sound.PlayCount;
        f.Alerts.Show(type);
        Assert.Equal(before + 1, sound.PlayCount);
        Assert.Same(BoardFixture.Content.GetClip(clipPath), sound.LastPlayedClip);
        f.Host.RunFor(1.5f);
        Assert.Equal(before + 1, sound.PlayCount);
    }
}
