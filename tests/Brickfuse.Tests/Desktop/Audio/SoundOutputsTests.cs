using Brickfuse.Desktop.Audio;

namespace Brickfuse.Tests.Desktop.Audio;

public sealed class SoundOutputsTests
{
    private const string Runtime = "/run/user/1000";
    private const string Home = "/home/player";

    [Theory]
    [InlineData(null, null, true)] // a container's virtual display: no card, no server, no ALSA set-up
    [InlineData("dev/snd/pcmC0D0p", null, false)] // a sound card
    [InlineData("dev/snd/controlC0", null, true)] // a card's control device alone plays nothing
    [InlineData("run/user/1000/pulse/native", null, false)] // PulseAudio's socket
    [InlineData("run/user/1000/pipewire-0", null, false)] // PipeWire's
    [InlineData("run/pulse/native", null, false)] // a system-wide PulseAudio
    [InlineData("etc/asound.conf", null, false)] // ALSA set up by the system
    [InlineData("home/player/.asoundrc", null, false)] // or by the player
    [InlineData(null, "tcp:sound.lan", false)] // a sound server named outright
    public void Sound_is_left_untried_only_where_nothing_could_play_it(string? present, string? pulseServer, bool noneReachable)
    {
        var root = Directory.CreateTempSubdirectory("brickfuse-sound-");
        try
        {
            if (present != null)
            {
                var path = Path.Combine(root.FullName, present);
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.WriteAllText(path, "");
            }
            string? Environment(string name) => name switch
            {
                "XDG_RUNTIME_DIR" => Runtime,
                "HOME" => Home,
                "PULSE_SERVER" => pulseServer,
                _ => null,
            };
            Assert.Equal(noneReachable, SoundOutputs.NoneReachable(root.FullName, Environment));
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }
}
