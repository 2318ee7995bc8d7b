namespace Brickfuse.Game.Content;

/// <summary>Where the generated sprites and sounds are found in <c>world.Resources</c>.</summary>
public static class ContentPaths
{
    /// <summary>The <see cref="ContentLibrary"/> itself, for code that wants typed access.</summary>
    public const string Library = "Content/Library";

    // Shapes. Faces are white or grey so an image's colour tints them.
    /// <summary>The numbered brick's face (tinted by the theme's face colour).</summary>
    public const string Brick = "Sprites/Brick";
    /// <summary>The top brick's picture (<c>xBrick</c>): a crown on a gold face, own colours; show it untinted.</summary>
    public const string XBrick = "Sprites/XBrick";
    public const string EmptyCell = "Sprites/EmptyCell";
    /// <summary>Rounded panel, sliced: board field, top band, windows.</summary>
    public const string Panel = "Sprites/Panel";
    /// <summary>Capsule, sliced: toggle track, labels on a rounded background.</summary>
    public const string Pill = "Sprites/Pill";
    /// <summary>Thin capsule, sliced or filled: loading bar, game-over bar.</summary>
    public const string Bar = "Sprites/Bar";
    /// <summary>Button face with a darker bottom edge, sliced.</summary>
    public const string Button = "Sprites/Button";
    public const string Circle = "Sprites/Circle";
    /// <summary>Outline of a circle, for a Radial360 filled image (a booster's charge).</summary>
    public const string Ring = "Sprites/Ring";
    /// <summary>Soft glow along the edges, sliced over the whole screen (the warning borders).</summary>
    public const string EdgeGlow = "Sprites/EdgeGlow";
    public const string SoftDot = "Sprites/SoftDot";
    public const string Sparkle = "Sprites/Sparkle";
    /// <summary>Banner with notched ends, sliced (the alert banners).</summary>
    public const string Ribbon = "Sprites/Ribbon";
    public const string Balloon = "Sprites/Balloon";
    /// <summary>Screen-sized vignette, tinted by the theme's background colour.</summary>
    public const string Background = "Sprites/Background";
    /// <summary>The clock's rounded background (white, tinted), sliced.</summary>
    public const string ClockBackground = "Sprites/ClockBackground";
    /// <summary>The clock's background from 30 s on: orange of its own; show it untinted.</summary>
    public const string ClockBackground30 = "Sprites/ClockBackground30";
    /// <summary>The clock's background in the last 10 s: red of its own; show it untinted.</summary>
    public const string ClockBackground10 = "Sprites/ClockBackground10";
    /// <summary>The loading bar's fill, drawn at the bar's size for a filled image.</summary>
    public const string LoadingBarFill = "Sprites/LoadingBarFill";
    /// <summary>The game-over screen's bar at its own size, for a horizontal fill.</summary>
    public const string GameOverBar = "Sprites/GameOverBar";
    /// <summary>White rounded-square outline in a gold halo, own colours; show it untinted: the brick picked first for a swap.</summary>
    public const string PickFrame = "Sprites/PickFrame";
    /// <summary>The clock's resting capsule: dark of its own, for a white label; show it untinted.</summary>
    public const string ClockFace = "Sprites/ClockFace";
    /// <summary>The clock icon while the clock is frozen: the stopwatch with a snowflake face (white).</summary>
    public const string IconClockFrozen = "Sprites/Icons/ClockFrozen";
    /// <summary>The double-score indicator at rest: a quiet star outline of its own colour.</summary>
    public const string ScoreModeRest = "Sprites/ScoreModeRest";
    /// <summary>The double-score indicator running: a gold "x2" star of its own colours.</summary>
    public const string ScoreModeDouble = "Sprites/ScoreModeDouble";
    /// <summary>The tutorial's opening card (white, tinted), sliced: a band across the top holds the title.</summary>
    /// <summary>A white rounded-square outline the size of a cell's brick, tinted: where the keyboard would land the piece.</summary>
    public const string LandingFrame = "Sprites/LandingFrame";
    public const string TutorialCover = "Sprites/TutorialCover";

    // Icons: white on transparent.
    public const string IconGear = "Sprites/Icons/Gear";
    public const string IconClock = "Sprites/Icons/Clock";
    /// <summary>The clock icon from 30 s on (solid face).</summary>
    public const string IconClock30 = "Sprites/Icons/Clock30";
    /// <summary>The clock icon in the last 10 s (solid, ringing).</summary>
    public const string IconClock10 = "Sprites/Icons/Clock10";
    public const string IconBomb = "Sprites/Icons/Bomb";
    public const string IconReverse = "Sprites/Icons/Reverse";
    public const string IconSnowflake = "Sprites/Icons/Snowflake";
    public const string IconX2 = "Sprites/Icons/X2";
    public const string IconCheck = "Sprites/Icons/Check";
    public const string IconCoin = "Sprites/Icons/Coin";
    public const string IconAd = "Sprites/Icons/Ad";
    public const string IconLock = "Sprites/Icons/Lock";
    public const string IconClose = "Sprites/Icons/Close";
    public const string IconArrowLeft = "Sprites/Icons/ArrowLeft";
    public const string IconArrowRight = "Sprites/Icons/ArrowRight";
    public const string IconSoundOn = "Sprites/Icons/SoundOn";
    public const string IconSoundOff = "Sprites/Icons/SoundOff";
    public const string IconMusicOn = "Sprites/Icons/MusicOn";
    public const string IconMusicOff = "Sprites/Icons/MusicOff";
    public const string IconVibrationOn = "Sprites/Icons/VibrationOn";
    public const string IconVibrationOff = "Sprites/Icons/VibrationOff";
    public const string IconStar = "Sprites/Icons/Star";
    public const string IconHelp = "Sprites/Icons/Help";
    public const string IconPalette = "Sprites/Icons/Palette";
    /// <summary>A round arrow turning clockwise: tapping the piece turns it.</summary>
    public const string IconTurn = "Sprites/Icons/Turn";
    /// <summary>The menu's and the settings panel's own icons.</summary>
    public const string IconTerms = "Sprites/Icons/Terms";
    public const string IconPrivacy = "Sprites/Icons/Privacy";
    public const string IconPlay = "Sprites/Icons/Play";
    public const string IconQuit = "Sprites/Icons/Quit";
    /// <summary>The effects switch: sparkles, and the same struck through.</summary>
    public const string IconEffectsOn = "Sprites/Icons/EffectsOn";
    public const string IconEffectsOff = "Sprites/Icons/EffectsOff";

    // Sounds.
    /// <summary>Buttons (<c>ButtonSound</c>) and tapping the next piece.</summary>
    public const string SoundClick = "Audio/Click";
    /// <summary>A piece landing.</summary>
    public const string SoundThud = "Audio/Thud";
    /// <summary>Bricks merging (meant to be played at a pitch between 0.95 and 1.1).</summary>
    public const string SoundMerge = "Audio/Merge";
    /// <summary>Two bricks swapped by the reverse booster (<c>ReverSound</c>).</summary>
    public const string SoundSwap = "Audio/Swap";
    /// <summary>The bomb (<c>BombSound</c>).</summary>
    public const string SoundBoom = "Audio/Boom";
    /// <summary>A booster gaining charge (<c>NapolnSound</c>).</summary>
    public const string SoundCharge = "Audio/Charge";
    /// <summary>A full booster used (<c>PrimenSound</c>).</summary>
    public const string SoundPowerUp = "Audio/PowerUp";
    /// <summary>End of a match (<c>GameOverSound</c>).</summary>
    public const string SoundFanfare = "Audio/Fanfare";
    /// <summary>A countdown step ("3", "2", "1").</summary>
    public const string SoundTick = "Audio/Tick";
    /// <summary>The countdown's last step ("GO!").</summary>
    public const string SoundTickGo = "Audio/TickGo";
    /// <summary>A warning banner pops in (30 and 10 seconds left).</summary>
    public const string SoundAlert = "Audio/Alert";
    /// <summary>An end banner pops in (out of moves, time's up).</summary>
    public const string SoundAlertEnd = "Audio/AlertEnd";
    /// <summary>Music of the menu (<c>_musics</c>[0]); loops seamlessly.</summary>
    public const string MusicMenu = "Audio/MenuMusic";
    /// <summary>Music of the game scene (<c>_musics</c>[1]); loops seamlessly.</summary>
    public const string MusicGame = "Audio/GameMusic";
    /// <summary>The intro's sound track.</summary>
    public const string SoundIntro = "Audio/Intro";
}
