/*
 * Checks the library of generated pictures and sounds through its own getters and through the
 * resources it registers itself in. The common rule is identity: one path gives one object,
 * whoever asks and whenever, even while background generation is running. Sounds come in two
 * stages, first a clip with a known length, then its samples. Each test makes its own library, so
 * nothing has been generated beforehand.
 */
using Brickfuse.Game.Content;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Media;
using Brickfuse.Platform.Storage;

namespace Brickfuse.Tests.Content;

public sealed class ContentLibraryTests
{
    [Fact]
    public void Every_path_loads_from_the_world_resources_and_stays_the_same_object()
    {
        var library = new ContentLibrary();
        var world = new World();
        library.RegisterIn(world);

        Assert.Same(library, world.Resources.Load<ContentLibrary>(ContentPaths.Library));
        foreach (var path in library.SpritePaths)
        {
            var sprite = world.Resources.Load<Sprite>(path);
            Assert.NotNull(sprite);
            Assert.Same(sprite, world.Resources.Load<Sprite>(path));
            Assert.Same(sprite, library.GetSprite(path));
        }
        foreach (var path in library.ClipPaths)
        {
            var clip = world.Resources.Load<AudioClip>(path);
            Assert.NotNull(clip);
            Assert.Same(clip, library.GetClip(path));
        }
    }

    [Fact]
    public void Every_path_constant_names_an_asset_and_paths_sort_into_sprites_and_audio()
    {
        var library = new ContentLibrary();
        // Reflection picks up each public constant, so a path added without an asset, or an asset
        // without a constant, fails here. Library is left out because it names the library itself,
        // not a picture or a sound.
        var constants = typeof(ContentPaths).GetFields()
            .Where(f => f.IsLiteral && f.Name != nameof(ContentPaths.Library))
            .Select(f => (string)f.GetRawConstantValue()!)
            .ToList();
        Assert.Equal(constants.Count, constants.Distinct().Count());
        // Both sides are sorted, so only the contents count. With the constants distinct, a path
        // listed as both sprite and clip would also fail.
        Assert.Equal(constants.Order(), library.SpritePaths.Concat(library.ClipPaths).Order());
        Assert.All(library.SpritePaths, p => Assert.StartsWith("Sprites/", p));
        Assert.All(library.ClipPaths, p => Assert.StartsWith("Audio/", p));
    }

    [Fact]
    public void Two_worlds_sharing_a_library_share_its_pictures()
    {
        // The desktop uploads a texture once; a second world must not bring a second copy.
        var library = new ContentLibrary();
        var first = new ResourceRegistry();
        var second = new ResourceRegistry();
        library.RegisterIn(first);
        library.RegisterIn(second);
        Assert.Same(first.Load<Sprite>(ContentPaths.Brick), second.Load<Sprite>(ContentPaths.Brick));
    }

    [Fact]
    public void Asking_for_an_unknown_asset_names_the_path()
    {
        var library = new ContentLibrary();
        var sprite = Assert.Throws<KeyNotFoundException>(() => library.GetSprite("Sprites/Nope"));
        Assert.Contains("Sprites/Nope", sprite.Message);
        // The brick path exists, but as a sprite: asking for it as a clip must fail just like an
        // unknown path.
        var clip = Assert.Throws<KeyNotFoundException>(() => library.GetClip(ContentPaths.Brick));
        Assert.Contains(ContentPaths.Brick, clip.Message);
    }

    [Theory]
    [InlineData(-1)] // every core
    [InlineData(2)] // the desktop's start-up
    public async Task Loads_racing_background_generation_get_the_one_asset_it_makes(int maxWorkers)
    {
        var library = new ContentLibrary();
        var background = library.GenerateAllInBackground(maxWorkers);
        var seen = new Sprite[8];
        // Eight loads of one picture compete with each other and with the generator. Parallel.For
        // returns only when all have their sprite, so they are served without waiting for the
        // whole generation.
        Parallel.For(0, seen.Length, i => seen[i] = library.GetSprite(ContentPaths.XBrick));
        var took = await background;
        Assert.All(seen, s => Assert.Same(seen[0], s));
        // Asked again after generation has finished, to show that the background work did not
        // replace the sprite already handed out.
        Assert.Same(seen[0], library.GetSprite(ContentPaths.XBrick));
        Assert.True(took > TimeSpan.Zero);
    }

    [Fact]
    public void Sounds_have_their_length_at_once_and_their_samples_only_when_asked_for()
    {
        var library = new ContentLibrary();
        library.GenerateAll(2);
        // The list keeps the clip objects from before synthesis, so the later checks prove that
        // these same clips are filled in, not replaced by new ones.
        var clips = library.ClipPaths.Select(library.GetClip).ToList();
        Assert.All(clips, c => Assert.False(c.HasSamples, c.Name));
        Assert.All(clips, c => Assert.True(c.Length > 0f, c.Name));

        library.SynthesizeSounds(2);

        Assert.All(clips, c => Assert.True(c.HasSamples, c.Name));
        // The length promised before is the length made.
        Assert.All(clips, c => Assert.Equal(c.SampleCount, c.Samples.Length));
    }
}
