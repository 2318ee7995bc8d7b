/*
 * Builds a small headless scene for the booster tests and gives them short ways to read it. Build
 * makes the fixture and passes BuildScene to GameWorld.Build, which supplies the world to fill
 * with the sound output, the manager and the boosters. Tests then charge through Manager, tap and
 * step through Host, and read Fill, Glowing and Sound. Disposing the fixture disposes the world.
 */
using System.Numerics;
using Brickfuse.Game.Frontend.Sound;
using Brickfuse.Game.Frontend.Widgets;
using Brickfuse.Game.Match;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Hosting;
using Brickfuse.Platform.Media;
using Brickfuse.Platform.UI;
using Brickfuse.Tests.Frontend;
using Brickfuse.Tests.UI;

namespace Brickfuse.Tests.Match;

/// <summary>
/// A booster row under a <see cref="BoosterManager"/>, each booster a round button with a fill
/// and a glow, plus the output controller whose sound source shows which booster sound played.
/// Booster i sits at x = 100 + 150 i.
/// </summary>
internal sealed class BoosterFixture : IDisposable
{
    /// <summary>
    /// Set only once GameWorld.Build has returned, so BuildScene must use its w parameter and not
    /// World or Host.
    /// </summary>
    private GameWorld _game = null!;

    private BoosterFixture() { }

    public World World => _game.World;
    public HeadlessHost Host => _game.Host;
    public BoosterManager Manager { get; private set; } = null!;
    public List<Booster> Boosters { get; } = new();
    public AudioSource Sound { get; private set; } = null!;
    /// <summary>
    /// The two clips hold only silence; tests tell them apart by reference, so they must stay
    /// separate objects.
    /// </summary>
    public AudioClip Charging { get; } = new("charge", new float[441]);
    public AudioClip Using { get; } = new("use", new float[441]);

    /// <summary>
    /// The centre of a booster's box, where a tap lands. Booster 1 starts at x = 250 and is 100
    /// wide, so its centre is x = 300; y is 200 + 50 = 250.
    /// </summary>
    public static Vector2 On(int booster) => new(150 + 150 * booster, 250);

    /// <summary>
    /// The order of types fixes each booster's index, and a type may appear more than once. All of
    /// them share one charge value.
    /// </summary>
    public static BoosterFixture Build(float chargeValue, params Enums.Booster[] types)
    {
        var f = new BoosterFixture();
        f._game = GameWorld.Build(w => f.BuildScene(w, chargeValue, types));
        return f;
    }

    private void BuildScene(World w, float chargeValue, Enums.Booster[] types)
    {
        var output = new GameObject(w, "Output");
        Sound = output.AddComponent<AudioSource>();
        var controller = output.AddComponent<OutputController>();
        controller._soundSource = Sound;
        controller.NapolnSound = Charging;
        controller.PrimenSound = Using;

        var canvas = UiScene.AddCanvas(w, "Canvas");
        var row = new GameObject("Boosters", canvas);
        row.Transform.Stretch();
        Manager = row.AddComponent<BoosterManager>();
        for (int i = 0; i < types.Length; i++)
        {
            var go = UiScene.Box(row, $"Booster {types[i]}", 100 + 150 * i, 200, 100, 100);
            go.AddComponent<CustomButton>();
            var fill = UiScene.Box(go, "Fill", 0, 0, 100, 100).GetComponent<Image>()!;
            // The fill covers the whole button, so it is taken out of hit testing and taps land on
            // the button's own box.
            fill.RaycastTarget = false;
            fill.FillAmount = 0.5f; // the booster empties it when it is created
            var glow = new GameObject("Glow", go).AddComponent<ParticleEffect>();
            // With no start of its own, the glow plays only when the booster starts it, which
            // makes Glowing a fair check.
            glow.PlayOnAwake = false;
            var booster = go.AddComponent<Booster>();
            booster._fill = fill;
            booster._vfxOnCharged = glow;
            booster._chargeValue = chargeValue;
            booster.Type = types[i];
            Boosters.Add(booster);
        }
    }

    public float Fill(int booster) => Boosters[booster]._fill!.FillAmount;
    public bool Glowing(int booster) => Boosters[booster]._vfxOnCharged!.IsPlaying;

    /// <summary>Booster sounds played so far, in order.</summary>
    public int SoundsPlayed => Sound.PlayCount;

    public void Dispose() => _game.Dispose();
}
