/*
 * Checks the effects button from its stored value to what can be heard. The preference under
 * SfxKey decides the icon, the mixer's snapshot and the volume of the effects group, and a tap
 * changes them together while the sound and music settings stay as they are. Menu tests open the
 * panel through OpenMenuSettings and listen on OutputController's sources; the match test opens it
 * from the board and listens to a sound the board owns.
 */
using System.Numerics;
using Brickfuse.Game.Board;
using Brickfuse.Game.Content;
using Brickfuse.Game.Frontend.Settings;
using Brickfuse.Game.Frontend.Sound;
using Brickfuse.Game.Frontend.Widgets;
using Brickfuse.Game.Match;
using Brickfuse.Tests.Board;
using Brickfuse.Tests.Frontend.Menu;

namespace Brickfuse.Tests.Frontend.Settings;

/// <summary>The effects button of the settings panel: its stored state, the mixer it switches and its picture.</summary>
[Collection("Serial")]
public sealed class SfxButtonTests
{
    private const float Fade = AnimationsShow.PanelFadeDuration + 0.05f;

    private static Vector2 Centre(SfxButton b) => new(b.Transform.Position.X, b.Transform.Position.Y);

    private static SfxButton OpenMenuSettings(MenuWorld w)
    {
        w.RunToMenu();
        w.Tap(w.Manager._settingsButton!);
        w.Host.RunFor(Fade);
        return SettingsManager.Instance!._settingsPanel!.GetComponentInChildren<SfxButton>()!;
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(7, false)] // only exactly 1 counts as on
    public void The_menu_starts_the_effects_as_stored_with_a_missing_key_counting_as_on(int? stored, bool on)
    {
        // The value is written before the menu scene loads, so the scene starts from it; null
        // writes nothing and leaves the key missing.
        using var w = new MenuWorld(world => { if (stored is int v) world.Preferences.SetInt(SfxButton.SfxKey, v); });
        var sfx = OpenMenuSettings(w);
        var output = OutputController.Instance!;

        Assert.Equal(on, SfxButton.IsOn);
        Assert.Equal(on ? 1f : 0f, output.SfxGroup!.Volume);
        Assert.Same(on ? output.SfxOnSnapshot : output.SfxOffSnapshot, output.Mixer!.CurrentSnapshot);
        Assert.Same(w.World.Resources.Load<Brickfuse.Platform.Media.Sprite>(on ? ContentPaths.IconEffectsOn : ContentPaths.IconEffectsOff), sfx.icon!.Sprite);
    }

    [Fact]
    public void Tapping_it_silences_the_effects_without_touching_sound_or_music_and_tapping_again_brings_them_back()
    {
        using var w = new MenuWorld();
        var sfx = OpenMenuSettings(w);
        var output = OutputController.Instance!;
        // Taken before the tap as the level the music must still have afterwards.
        float music = output._musicSource!.EffectiveVolume;

        w.Host.Tap(Centre(sfx));
        w.Host.Step();
        Assert.Equal(0, w.World.Preferences.GetInt(SfxButton.SfxKey));
        // The general sound switch stays on, so the silence below can only come from the effects
        // group.
        Assert.Equal(1, w.World.Preferences.GetInt(OutputController.SoundKey));
        Assert.Same(sfx.sfxOff.sprite, sfx.icon!.Sprite);
        // "Sound" still lets the sound start; the effects bus makes it silent.
        output.PlaySound(output.BombSound);
        Assert.True(output._soundSource!.IsPlaying);
        Assert.Equal(0f, output._soundSource.EffectiveVolume);
        Assert.Equal(music, output._musicSource.EffectiveVolume);

        w.Host.Tap(Centre(sfx));
        w.Host.Step();
        Assert.True(SfxButton.IsOn);
        Assert.Same(sfx.sfxOn.sprite, sfx.icon.Sprite);
        // PlaySound is not called again: the source started while muted becomes audible through
        // the mixer alone.
        Assert.True(output._soundSource.EffectiveVolume > 0f);
    }

    [Fact]
    public void In_a_match_the_effects_button_also_silences_the_boards_own_sounds()
    {
        using var f = BoardFixture.Create();
        var magistrate = Magistrate.Instance!;
        f.Host.Tap(new Vector2(magistrate._settingsBtn!.Transform.Position.X, magistrate._settingsBtn.Transform.Position.Y));
        f.Host.RunFor(Fade);
        var sfx = magistrate._settings!.GetComponentInChildren<SfxButton>()!;
        Assert.True(SfxButton.IsOn);

        f.Host.Tap(Centre(sfx));
        f.Host.Step();
        var landing = GameController_Merged.Instance!.landingSfx!;
        // This sound plays from its own source, not through OutputController.PlaySound, so it is
        // silent only if that source also follows the effects setting.
        landing.Play();
        Assert.False(SfxButton.IsOn);
        Assert.Equal(0f, landing.source!.EffectiveVolume);
    }
}
