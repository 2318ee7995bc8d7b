using System.Collections.Concurrent;
using System.Diagnostics;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Media;
using Brickfuse.Platform.Storage;

namespace Brickfuse.Game.Content;

/// <summary>
/// Every generated sprite and sound, each made once, on first use, and then kept. One library is
/// made at start-up and registered in each world's resources (<see cref="RegisterIn(World)"/>);
/// worlds that share it share the pictures, so the desktop uploads each texture once.
/// Safe to use from several threads (<see cref="GenerateAll"/> draws in parallel).
/// </summary>
public sealed class ContentLibrary
{
    private readonly Dictionary<string, Lazy<Sprite>> _sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Lazy<AudioClip>> _clips = new(StringComparer.Ordinal);

    public ContentLibrary()
    {
        Sprite(ContentPaths.Brick, SpriteFactory.Brick);
        Sprite(ContentPaths.XBrick, SpriteFactory.XBrick);
        Sprite(ContentPaths.EmptyCell, SpriteFactory.EmptyCell);
        Sprite(ContentPaths.Panel, SpriteFactory.Panel);
        Sprite(ContentPaths.Pill, SpriteFactory.Pill);
        Sprite(ContentPaths.Bar, SpriteFactory.Bar);
        Sprite(ContentPaths.Button, SpriteFactory.Button);
        Sprite(ContentPaths.Circle, SpriteFactory.Circle);
        Sprite(ContentPaths.Ring, SpriteFactory.Ring);
        Sprite(ContentPaths.EdgeGlow, SpriteFactory.EdgeGlow);
        Sprite(ContentPaths.SoftDot, SpriteFactory.SoftDot);
        Sprite(ContentPaths.Sparkle, SpriteFactory.Sparkle);
        Sprite(ContentPaths.Ribbon, SpriteFactory.Ribbon);
        Sprite(ContentPaths.Balloon, SpriteFactory.Balloon);
        Sprite(ContentPaths.Background, SpriteFactory.Background);
        Sprite(ContentPaths.ClockBackground, SpriteFactory.ClockBackground);
        Sprite(ContentPaths.ClockBackground30, SpriteFactory.ClockBackground30);
        Sprite(ContentPaths.ClockBackground10, SpriteFactory.ClockBackground10);
        Sprite(ContentPaths.LoadingBarFill, LoadingBarSprites.Fill);
        Sprite(ContentPaths.GameOverBar, GameOverArt.FillBar);
        Sprite(ContentPaths.PickFrame, BoosterSprites.PickFrame);
        Sprite(ContentPaths.ClockFace, ClockSprites.Face);
        Sprite(ContentPaths.IconClockFrozen, ClockSprites.FrozenClock);
        Sprite(ContentPaths.ScoreModeRest, ClockSprites.ScoreRest);
        Sprite(ContentPaths.ScoreModeDouble, ClockSprites.ScoreDouble);
        Sprite(ContentPaths.TutorialCover, TutorialArt.Cover);
        Sprite(ContentPaths.LandingFrame, BoosterSprites.LandingFrame);

        Sprite(ContentPaths.IconGear, IconFactory.Gear);
        Sprite(ContentPaths.IconClock, IconFactory.Clock);
        Sprite(ContentPaths.IconClock30, IconFactory.Clock30);
        Sprite(ContentPaths.IconClock10, IconFactory.Clock10);
        Sprite(ContentPaths.IconBomb, IconFactory.Bomb);
        Sprite(ContentPaths.IconReverse, IconFactory.Reverse);
        Sprite(ContentPaths.IconSnowflake, IconFactory.Snowflake);
        Sprite(ContentPaths.IconX2, IconFactory.X2);
        Sprite(ContentPaths.IconCheck, IconFactory.Check);
        Sprite(ContentPaths.IconCoin, IconFactory.Coin);
        Sprite(ContentPaths.IconAd, IconFactory.Ad);
        Sprite(ContentPaths.IconLock, IconFactory.Lock);
        Sprite(ContentPaths.IconClose, IconFactory.Close);
        Sprite(ContentPaths.IconArrowLeft, IconFactory.ArrowLeft);
        Sprite(ContentPaths.IconArrowRight, IconFactory.ArrowRight);
        Sprite(ContentPaths.IconSoundOn, IconFactory.SoundOn);
        Sprite(ContentPaths.IconSoundOff, IconFactory.SoundOff);
        Sprite(ContentPaths.IconMusicOn, IconFactory.MusicOn);
        Sprite(ContentPaths.IconMusicOff, IconFactory.MusicOff);
        Sprite(ContentPaths.IconVibrationOn, IconFactory.VibrationOn);
        Sprite(ContentPaths.IconVibrationOff, IconFactory.VibrationOff);
        Sprite(ContentPaths.IconStar, IconFactory.Star);
        Sprite(ContentPaths.IconHelp, IconFactory.Help);
        Sprite(ContentPaths.IconPalette, IconFactory.Palette);
        Sprite(ContentPaths.IconTurn, TutorialArt.Turn);
        Sprite(ContentPaths.IconTerms, MenuIcons.Terms);
        Sprite(ContentPaths.IconPrivacy, MenuIcons.Privacy);
        Sprite(ContentPaths.IconPlay, MenuIcons.Play);
        Sprite(ContentPaths.IconQuit, MenuIcons.Quit);
        Sprite(ContentPaths.IconEffectsOn, EffectsIcons.EffectsOn);
        Sprite(ContentPaths.IconEffectsOff, EffectsIcons.EffectsOff);

        Clip(ContentPaths.SoundClick, SoundFactory.Click);
        Clip(ContentPaths.SoundThud, SoundFactory.Thud);
        Clip(ContentPaths.SoundMerge, SoundFactory.Merge);
        Clip(ContentPaths.SoundSwap, SoundFactory.Swap);
        Clip(ContentPaths.SoundBoom, SoundFactory.Boom);
        Clip(ContentPaths.SoundCharge, SoundFactory.Charge);
        Clip(ContentPaths.SoundPowerUp, SoundFactory.PowerUp);
        Clip(ContentPaths.SoundFanfare, SoundFactory.Fanfare);
        Clip(ContentPaths.SoundTick, SoundFactory.Tick);
        Clip(ContentPaths.SoundTickGo, SoundFactory.TickGo);
        Clip(ContentPaths.SoundAlert, SoundFactory.Alert);
        Clip(ContentPaths.SoundAlertEnd, SoundFactory.AlertEnd);
        Clip(ContentPaths.MusicMenu, SoundFactory.MenuMusic);
        Clip(ContentPaths.MusicGame, SoundFactory.GameMusic);
        Clip(ContentPaths.SoundIntro, IntroSound.Create);
    }

    public IReadOnlyCollection<string> SpritePaths => _sprites.Keys;
    public IReadOnlyCollection<string> ClipPaths => _clips.Keys;

    /// <summary>The sprite at <paramref name="path"/>, drawn now if it was not yet.</summary>
    /// <exception cref="KeyNotFoundException">No generated sprite has that path.</exception>
    public Sprite GetSprite(string path) => _sprites.TryGetValue(path, out var sprite)
        ? sprite.Value
        : throw new KeyNotFoundException($"No generated sprite at '{path}'.");

    /// <summary>The clip at <paramref name="path"/>, synthesised now if it was not yet.</summary>
    /// <exception cref="KeyNotFoundException">No generated clip has that path.</exception>
    public AudioClip GetClip(string path) => _clips.TryGetValue(path, out var clip)
        ? clip.Value
        : throw new KeyNotFoundException($"No generated clip at '{path}'.");

    /// <summary>Makes every sprite and clip available by path in the world's resources.</summary>
    public void RegisterIn(World world) => RegisterIn(world.Resources);

    /// <summary>
    /// Registers every path (and the library itself at <see cref="ContentPaths.Library"/>).
    /// Nothing is generated here; an asset is made when it is first loaded, unless
    /// <see cref="GenerateAll"/> made it before.
    /// </summary>
    public void RegisterIn(ResourceRegistry resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        resources.Register(ContentPaths.Library, this);
        foreach (var (path, sprite) in _sprites) resources.Register(path, () => sprite.Value);
        foreach (var (path, clip) in _clips) resources.Register(path, () => clip.Value);
    }

    /// <summary>
    /// Generates everything now, spread over the processor's cores (at most
    /// <paramref name="maxWorkers"/> at once; -1: as many as there are), so that no scene waits
    /// for a picture or a sound later. Returns how long it took (for the start-up log).
    /// </summary>
    public TimeSpan GenerateAll(int maxWorkers = -1)
    {
        ArgumentOutOfRangeException.ThrowIfZero(maxWorkers);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxWorkers, -1);
        var watch = Stopwatch.StartNew();
        var work = new List<Action>(_sprites.Count + _clips.Count);
        // The tunes take longest: start them first so that they do not finish last on their own.
        foreach (var clip in _clips.Values) work.Add(() => _ = clip.Value);
        foreach (var sprite in _sprites.Values) work.Add(() => _ = sprite.Value);
        // Load-balanced: the jobs differ a lot in size, so they are handed out one at a time.
        var options = new ParallelOptions { MaxDegreeOfParallelism = maxWorkers };
        Parallel.ForEach(Partitioner.Create(work, loadBalance: true), options, job => job());
        return watch.Elapsed;
    }

    /// <summary>
    /// <see cref="GenerateAll"/> on a worker thread, so that start-up can go on (open the window,
    /// build the first scene) meanwhile; a load that comes first simply waits for its own asset.
    /// </summary>
    public Task<TimeSpan> GenerateAllInBackground(int maxWorkers = -1) => Task.Run(() => GenerateAll(maxWorkers));

    private void Sprite(string path, Func<Sprite> make) => _sprites.Add(path, new Lazy<Sprite>(make, LazyThreadSafetyMode.ExecutionAndPublication));

    private void Clip(string path, Func<AudioClip> make) => _clips.Add(path, new Lazy<AudioClip>(make, LazyThreadSafetyMode.ExecutionAndPublication));
}
