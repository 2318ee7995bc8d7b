using Brickfuse.Platform.Core;
using Brickfuse.Platform.Hosting;
using Brickfuse.Platform.Media;
using Brickfuse.Tests.Core;

namespace Brickfuse.Tests.Media;

/// <summary>An empty loaded scene to put media components in, and clips of a known length.</summary>
internal static class MediaScene
{
    public const int SampleRate = 44100;

    public static HeadlessHost Empty() => TestWorld.Build(_ => { });

    /// <summary>A component on a new active root object of the loaded scene.</summary>
    public static T Add<T>(HeadlessHost host, string name = "Media") where T : Component, new() =>
        new GameObject(host.World, name).AddComponent<T>();

    public static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * SampleRate)], SampleRate);
}
