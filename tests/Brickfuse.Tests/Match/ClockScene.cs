using System.Numerics;
using Brickfuse.Game.Match;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Hosting;
using Brickfuse.Platform.UI;
using Brickfuse.Tests.Board;

namespace Brickfuse.Tests.Match;

/// <summary>
/// The real game scene with its match clock under a test's control: the clock is set to a given
/// number of seconds and its tick restarted at a known frame, whatever started the match.
/// </summary>
internal sealed class ClockScene : IDisposable
{
    /// <summary>Frames of one second of game time at 60 frames per second.</summary>
    public const int Second = 60;
    /// <summary>Frames of a 0.25 s real-time tween (a cross-fade half, a flip half, a fill step).</summary>
    public const int Quarter = 15;
    private const int MaxStartFrames = 600;

    private ClockScene(BoardFixture f) => F = f;

    public BoardFixture F { get; }
    public HeadlessHost Host => F.Host;
    public World World => F.World;
    public Magistrate M => F.Magistrate;
    public TextLabel Label => M._timerContainer!;
    public ModeSwitch TimeMode => M._timeMode!;
    public ModeSwitch ScoreMode => M._scoreMode!;
    public Image ClockIcon => M._timerClock!.GetComponent<Image>()!;
    public Image ClockBackground => M._timerBackground!.GetComponent<Image>()!;

    /// <summary>Opens the game scene, waits for the match to start and restarts its clock at <paramref name="seconds"/>.</summary>
    public static ClockScene Start(int seconds)
    {
        var scene = new ClockScene(BoardFixture.Create());
        var m = scene.M;
        scene.Host.RunUntil(() => m.GameStarted, MaxStartFrames, "the match to start");
        // Only the clock's tick runs on the controller once the match has started; a fresh one
        // puts its second at a known frame.
        m.StopAllRoutines();
        m._timer = seconds;
        m.IE_Timer();
        return scene;
    }

    /// <summary>Whether a banner of <paramref name="alert"/> is on its way in or out.</summary>
    public bool Showing(Enums.Alerts alert)
    {
        foreach (var banner in M._alertManager!._alerts)
            if (banner.Type == alert && (banner.canvasGroup!.Alpha > 0f || banner.Transform.LocalScale.X > 0f)) return true;
        return false;
    }

    public void OpenSettings()
    {
        var p = M._settingsBtn!.Transform.Position;
        Host.Tap(new Vector2(p.X, p.Y));
    }

    public void Resume()
    {
        var resume = M._settings!.GetComponent<Brickfuse.Game.Frontend.Settings.SettingsManager>()!._alternativeClose!;
        var p = resume.Transform.Position;
        Host.Tap(new Vector2(p.X, p.Y));
    }

    public void Dispose() => F.Dispose();
}
