using System.Diagnostics;
using Brickfuse.Game.Content.Audio;
using Brickfuse.Game.Content.Drawing;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Media;
using Brickfuse.Platform.Storage;

namespace Brickfuse.Game.Content;

/// <summary>
/// Every generated sprite and sound, each made once, on first use, and then kept. One library is
/// made at start-up and registered in each world's resources (<see cref="RegisterIn(World)"/>);
/// worlds that share it share the pictures, so the desktop uploads each texture once.
/// Safe to use from several threads (<see cref="GenerateAll"/> draws in parallel).
/// A sound's samples are synthesised only when something needs them: a world without a sound
/// device never holds them.
/// </summary>
public sealed class ContentLibrary
{
    private readonly Dictionary<string, Lazy<Sprite>> _sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);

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

        Clip(ContentPaths.SoundClick, SoundFactory.ClickSeconds, SoundFactory.Click);
        Clip(ContentPaths.SoundThud, SoundFactory.ThudSeconds, SoundFactory.Thud);
        Clip(ContentPaths.SoundMerge, SoundFactory.MergeSeconds, SoundFactory.Merge);
        Clip(ContentPaths.SoundSwap, SoundFactory.SwapSeconds, SoundFactory.Swap);
        Clip(ContentPaths.SoundBoom, SoundFactory.BoomSeconds, SoundFactory.Boom);
        Clip(ContentPaths.SoundCharge, SoundFactory.ChargeSeconds, SoundFactory.Charge);
        Clip(ContentPaths.SoundPowerUp, SoundFactory.PowerUpSeconds, SoundFactory.PowerUp);
        Clip(ContentPaths.SoundFanfare, SoundFactory.FanfareSeconds, SoundFactory.Fanfare);
        Clip(ContentPaths.SoundTick, SoundFactory.TickSeconds, SoundFactory.Tick);
        Clip(ContentPaths.SoundTickGo, SoundFactory.TickGoSeconds, SoundFactory.TickGo);
        Clip(ContentPaths.SoundAlert, SoundFactory.AlertSeconds, SoundFactory.Alert);
        Clip(ContentPaths.SoundAlertEnd, SoundFactory.AlertEndSeconds, SoundFactory.AlertEnd);
        Clip(ContentPaths.MusicMenu, Tunes.LoopSeconds, SoundFactory.MenuMusic);
        Clip(ContentPaths.MusicGame, Tunes.LoopSeconds, SoundFactory.GameMusic);
        Clip(ContentPaths.SoundIntro, IntroSound.Seconds, IntroSound.Create);
    }

    public IReadOnlyCollection<string> SpritePaths => _sprites.Keys;
    public IReadOnlyCollection<string> ClipPaths => _clips.Keys;

    /// <summary>The sprite at <paramref name="path"/>, drawn now if it was not yet.</summary>
    /// <exception cref="KeyNotFoundException">No generated sprite has that path.</exception>
    public Sprite GetSprite(string path) => _sprites.TryGetValue(path, out var sprite)
        ? sprite.Value
        : throw new KeyNotFoundException($"No generated sprite at '{path}'.");

    /// <summary>The clip at <paramref name="path"/> (its samples are synthesised when first asked for).</summary>
    /// <exception cref="KeyNotFoundException">No generated clip has that path.</exception>
    public AudioClip GetClip(string path) => _clips.TryGetValue(path, out var clip)
        ? clip
        : throw new KeyNotFoundException($"No generated clip at '{path}'.");

    /// <summary>Makes every sprite and clip available by path in the world's resources.</summary>
    public void RegisterIn(World world) => RegisterIn(world.Resources);

    /// <summary>
    /// Registers every path (and the library itself at <see cref="ContentPaths.Library"/>).
    /// Nothing is generated here: a picture is drawn when it is first loaded, unless
    /// <see cref="GenerateAll"/> drew it before, and a clip's samples wait for their first use.
    /// </summary>
    public void RegisterIn(ResourceRegistry resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        resources.Register(ContentPaths.Library, this);
        foreach (var (path, sprite) in _sprites) resources.Register(path, () => sprite.Value);
        foreach (var (path, clip) in _clips) resources.Register(path, clip);
    }

    /// <summary>
    /// Draws every picture now (a sound's samples wait for <see cref="SynthesizeSounds"/> or for
    /// an output that plays them), spread over the
    /// processor's cores (at most <paramref name="maxWorkers"/> at once; -1: as many as there
    /// are), so that no scene waits for a picture later. Returns how long it took (for the
    /// start-up log).
    /// </summary>
    public TimeSpan GenerateAll(int maxWorkers = -1)
    {
        CheckWorkers(maxWorkers);
        var watch = Stopwatch.StartNew();
        var work = new List<Action>(_sprites.Count);
        foreach (var sprite in _sprites.Values) work.Add(() => _ = sprite.Value);
        RunAll(work, maxWorkers);
        return watch.Elapsed;
    }

    /// <summary>
    /// <see cref="GenerateAll"/> on a worker thread, so that start-up can go on (open the window,
    /// build the first scene) meanwhile; a load that comes first simply waits for its own asset.
    /// </summary>
    public Task<TimeSpan> GenerateAllInBackground(int maxWorkers = -1) => Task.Run(() => GenerateAll(maxWorkers));

    /// <summary>
    /// Synthesises every sound's samples now (at most <paramref name="maxWorkers"/> at once; -1:
    /// a worker a core), for an output that will play them, so that no sound waits for its
    /// samples the first time it plays. Returns how long it took.
    /// </summary>
    public TimeSpan SynthesizeSounds(int maxWorkers = -1)
    {
        CheckWorkers(maxWorkers);
        var watch = Stopwatch.StartNew();
        // The longest take longest: they go first so that they do not finish last on their own.
        var clips = new List<AudioClip>(_clips.Values);
        clips.Sort((a, b) => b.SampleCount.CompareTo(a.SampleCount));
        var work = new List<Action>(clips.Count);
        foreach (var clip in clips) work.Add(() => _ = clip.Samples);
        RunAll(work, maxWorkers);
        return watch.Elapsed;
    }

    /// <summary><see cref="SynthesizeSounds"/> on a worker thread.</summary>
    public Task<TimeSpan> SynthesizeSoundsInBackground(int maxWorkers = -1) => Task.Run(() => SynthesizeSounds(maxWorkers));

    private static void CheckWorkers(int maxWorkers)
    {
        ArgumentOutOfRangeException.ThrowIfZero(maxWorkers);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxWorkers, -1);
    }

    /// <summary>
    /// Runs the jobs on this thread and up to <paramref name="maxWorkers"/> - 1 others, handing
    /// them out one at a time (they differ a lot in size); the first failure is thrown once all
    /// have stopped.
    /// </summary>
    private static void RunAll(List<Action> work, int maxWorkers)
    {
        int workers = Math.Min(maxWorkers == -1 ? Environment.ProcessorCount : maxWorkers, work.Count);
        int next = -1;
        Exception? failure = null;
        void Work()
        {
            using var shared = WorkingPixels.Share();
            int i;
            while (Volatile.Read(ref failure) == null && (i = Interlocked.Increment(ref next)) < work.Count)
            {
                try
                {
                    work[i]();
                }
                catch (Exception ex)
                {
                    Interlocked.CompareExchange(ref failure, ex, null);
                }
            }
        }
        var others = new Task[Math.Max(0, workers - 1)];
        for (int w = 0; w < others.Length; w++) others[w] = Task.Run(Work);
        Work();
        Task.WaitAll(others);
        if (failure != null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failure);
    }

    private void Sprite(string path, Func<Sprite> make) => _sprites.Add(path, new Lazy<Sprite>(make, LazyThreadSafetyMode.ExecutionAndPublication));

    /// <summary>
    /// A sound of <paramref name="seconds"/>: the clip is there at once with its length, its
    /// samples are synthesised by <paramref name="make"/> when an output first needs them, or
    /// ahead of that by <see cref="SynthesizeSounds"/>. A silent output needs none.
    /// </summary>
    private void Clip(string path, float seconds, Func<AudioClip> make) =>
        _clips.Add(path, new AudioClip(path[(path.LastIndexOf('/') + 1)..], Synth.Samples(seconds), () => Synthesize(make), Synth.SampleRate));

    private static float[] Synthesize(Func<AudioClip> make)
    {
        var made = make();
        if (made.SampleRate != Synth.SampleRate || made.Channels != 1)
            throw new InvalidOperationException($"The sound '{made.Name}' was made at {made.SampleRate} Hz with {made.Channels} channels, not mono at {Synth.SampleRate} Hz.");
        return made.Samples;
    }
}
