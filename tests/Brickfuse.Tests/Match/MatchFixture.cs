using System.Numerics;
using Brickfuse.Game.Frontend.Settings;
using Brickfuse.Game.Frontend.Widgets;
using Brickfuse.Game.Match;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Hosting;
using Brickfuse.Platform.UI;
using Brickfuse.Tests.Board;
using Brickfuse.Tests.Frontend;
using Brickfuse.Tests.UI;

namespace Brickfuse.Tests.Match;

/// <summary>
/// A small game scene around a <see cref="Magistrate"/>: the top band with the settings button,
/// the clock and the score label, the board area with one brick, the alert banners and the
/// settings, tutorial and game-over windows (hidden by their fade groups, inner panels at scale 0,
/// the game-over screen on top of everything).
/// </summary>
internal sealed class MatchFixture : IDisposable
{
    public static readonly Vector2 OnSettingsButton = new(80, 1190);
    public static readonly Vector2 OnBoard = new(360, 600);

    private GameWorld _game = null!;

    private MatchFixture() { }

    public World World => _game.World;
    public HeadlessHost Host => _game.Host;
    public Magistrate Magistrate { get; private set; } = null!;
    public CustomButton SettingsButton { get; private set; } = null!;
    public ScoreCounter Counter { get; private set; } = null!;
    public TextLabel ScoreLabel { get; private set; } = null!;
    public RectTransform Brick { get; private set; } = null!;
    public AlertManager Alerts { get; private set; } = null!;
    public List<AlertTween> Banners { get; } = new();
    public CanvasGroup Settings { get; private set; } = null!;
    public CanvasGroup Tutorial { get; private set; } = null!;
    public CanvasGroup GameOverScreen { get; private set; } = null!;
    public CanvasGroup Top { get; private set; } = null!;
    public CanvasGroup Field { get; private set; } = null!;
    /// <summary>A frame number a test remembers (when something was made, say).</summary>
    public int Created { get; set; }
    /// <summary>Clicks that reached the board area.</summary>
    public int BoardClicks { get; private set; }

    /// <summary>
    /// Builds the scene. <paramref name="level"/> null gives a platform without match information;
    /// <paramref name="banners"/> lists the banners under the alert manager, in order;
    /// <paramref name="inactiveBanner"/> names one that is switched off in the scene.
    /// </summary>
    public static MatchFixture Build(string? level = "0", Enums.Alerts[]? banners = null, int inactiveBanner = -1)
    {
        var f = new MatchFixture();
        var parameters = level == null ? null : new Dictionary<string, string> { ["level"] = level };
        banners ??= new[] { Enums.Alerts.Thirty, Enums.Alerts.Ten, Enums.Alerts.Out, Enums.Alerts.Time };
        f._game = GameWorld.Build(w => f.BuildScene(w, banners, inactiveBanner), before: w => w.Tournament = new ScriptedTournament(parameters));
        return f;
    }

    private void BuildScene(World w, Enums.Alerts[] bannerTypes, int inactiveBanner)
    {
        var canvas = UiScene.AddCanvas(w, "Canvas");

        var top = UiScene.Box(canvas, "Top", 0, 1110, 720, 170);
        Top = top.AddComponent<CanvasGroup>();
        SettingsButton = UiScene.Box(top, "Settings button", 20, 20, 120, 120).AddComponent<CustomButton>();
        var clock = new GameObject("Clock", top).AddComponent<TextLabel>();
        clock.GameObject.AddComponent<Pulsate>();
        var score = UiScene.Box(top, "Score", 500, 40, 200, 80);
        ScoreLabel = score.AddComponent<TextLabel>();
        ScoreLabel.Text = "0";
        Counter = score.AddComponent<ScoreCounter>();

        var field = UiScene.Box(canvas, "Field", 40, 280, 640, 640);
        Field = field.AddComponent<CanvasGroup>();
        field.AddComponent<BoardClickCounter>().Clicked = () => BoardClicks++;
        Brick = UiScene.Box(field, "Brick", 100, 100, 124, 124).Transform;

        var example = w.CreateTemplate("Flying score");
        example.AddComponent<CanvasGroup>().Alpha = 0f;
        example.AddComponent<TextLabel>();
        example.AddComponent<FlyingScore>();

        var alerts = new GameObject("Alerts", canvas);
        Alerts = alerts.AddComponent<AlertManager>();
        foreach (var type in bannerTypes)
        {
            var banner = UiScene.Box(alerts, $"Banner {type}", 0, 560, 720, 160);
            banner.AddComponent<CanvasGroup>().Alpha = 0f;
            banner.Transform.LocalScale = Vector3.Zero;
            var tween = banner.AddComponent<AlertTween>();
            tween.Type = type;
            if (Banners.Count == inactiveBanner) banner.SetActive(false);
            Banners.Add(tween);
        }

        Settings = Window(canvas, "Settings");
        Tutorial = Window(canvas, "Tutorial");
        GameOverScreen = Window(canvas, "Game over");

        var m = new GameObject(w, "Magistrate").AddComponent<Magistrate>();
        m.ScoreTarget = score.Transform;
        m._alertManager = Alerts;
        m._timerContainer = clock;
        m._scoreCounter = Counter;
        m._settings = Settings;
        m._tutorial = Tutorial;
        m._gameOver = GameOverScreen;
        m._settingsBtn = SettingsButton;
        m._scoreExample = example;
        m._top = Top;
        m._field = Field;
        Magistrate = m;
    }

    /// <summary>A full-screen window: transparent and letting touches through until shown.</summary>
    private static CanvasGroup Window(GameObject canvas, string name)
    {
        var window = UiScene.Box(canvas, name, 0, 0, 720, 1280);
        window.GetComponent<Image>()!.Color = Color.Clear;
        var group = window.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.Interactable = false;
        group.BlocksRaycasts = false;
        var panel = UiScene.Box(window, name + " panel", 60, 240, 600, 800);
        panel.AddComponent<Panel>();
        panel.Transform.LocalScale = Vector3.Zero;
        return group;
    }

    public static RectTransform PanelOf(CanvasGroup window) => window.GetComponentInChildren<Panel>()!.Transform;

    public void Dispose() => _game.Dispose();
}
