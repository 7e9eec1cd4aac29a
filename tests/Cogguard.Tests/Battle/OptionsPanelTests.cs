/*
 * Tests the sliding options panel on a screen without a battle: its opening and closing, its
 * buttons, the stored sound settings and the volume sliders. Panel builds the controllers and
 * records the exit and replay callbacks in a list, and the tests then tap buttons and count steps.
 * The slide advances step by step through underSettingsPosition, so the number of steps between a
 * tap and a check matters. Settings are checked both in Settings and in KeyValueStore.
 */
using System.Numerics;
using Cogguard.Engine;

namespace Cogguard.Tests.Battle;

/// <summary>
/// The position runs from 0, closed, to 1, open, and the exit button's top is 56.5 + 250 *
/// position: 56.5 closed, 306.5 open. The others sit below it by fixed distances, music by 67.5,
/// sounds by 125 and replay by 185, until they stop following it.
/// </summary>
public class OptionsPanelTests : IDisposable
{
    private readonly BattleFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    /// <summary>A bare screen with the panel: the pointer reader runs each frame, the panel each fixed step.</summary>
    private HeadlessHost Panel(bool replay, List<string> calls, bool musicOn = true)
    {
        var host = BattleDriver.Host(_fixture.Write());
        // Stored before the controllers are built, so the panel comes up with the music already
        // off.
        if (!musicOn) KeyValueStore.SetInt("music", 0);
        _ = new GUIController();
        // The width is capped at 25.6, twice the 12.8 given to the slide controller below.
        CameraController.ResizeCamera(Math.Min(CameraController.GetWidthInMeters(14.4f), 25.6f));
        _ = new SlideController(12.8f, 7.2f, SlideController.Mode.SlideAndZoom, 3);
        UpdateController.toUpdate = dt => SlideController.instance!.Update(dt);
        // Without replay the callback is null and the flag false, and the panel then has no replay
        // button.
        _ = new OptionsController(() => calls.Add("exit"), replay ? () => calls.Add("replay") : null, replay, -1);
        host.Step();
        return host;
    }

    /// <summary>
    /// Dividing by the scale factor gives unscaled units, so the expected numbers do not depend on
    /// the screen size. An object whose top is unset throws here.
    /// </summary>
    private static float Top(GUIObject o) => o.top!.Value / o.scaleFactor;

    [Fact]
    public void Music_stored_off_shows_off_and_a_tap_turns_it_on_and_stores_it()
    {
        var calls = new List<string>();
        var host = Panel(false, calls, musicOn: false);
        Assert.Equal("Textures/UserInterface/MusicOff", OptionsController.underSettingsMusic!.textureName);
        Assert.Null(OptionsController.underSettingsReplay);
        BattleDriver.Tap(host, OptionsController.settingsButton!);
        // 30 steps are more than the 25 a full opening takes, so the buttons are in place before
        // the next tap.
        BattleDriver.Steps(host, 30);
        BattleDriver.Tap(host, OptionsController.underSettingsMusic);
        Assert.True(Settings.music);
        // The default of -1 tells a missing key apart from a stored 0 or 1.
        Assert.Equal(1, KeyValueStore.GetInt("music", -1));
        Assert.Equal("Textures/UserInterface/Music", OptionsController.underSettingsMusic!.textureName);
        BattleDriver.Tap(host, OptionsController.underSettingsSounds!);
        Assert.False(Settings.sounds);
        Assert.Equal("Textures/UserInterface/SoundsOff", OptionsController.underSettingsSounds!.textureName);
    }

    [Fact]
    public void The_panel_opens_in_25_steps_pauses_the_battle_and_its_buttons_act()
    {
        var calls = new List<string>();
        var host = Panel(true, calls);
        var material = OptionsController.underSettings!.gameObject.Renderer!.Material;
        Assert.Equal(-0.87f, material.TextureOffset.Y, 4);
        Assert.False(OptionsController.underSettings.isClickable);

        BattleDriver.Tap(host, OptionsController.settingsButton!);
        Assert.True(GameController.isPaused);
        Assert.Equal("Textures/UserInterface/Settings2", OptionsController.settingsButton!.textureName);
        // The click comes after the fixed step of its frame; 25 more steps bring the panel out.
        BattleDriver.Steps(host, 23);
        Assert.True(OptionsController.underSettingsPosition < 1);
        host.Step();
        // Each step adds about 1/25, or 0.04; the tolerance absorbs the rounding that builds up in
        // the sum.
        Assert.True(OptionsController.underSettingsPosition >= 1 - 1e-4f);
        Assert.Equal(0, material.TextureOffset.Y, 3);
        Assert.Equal(306.5f, Top(OptionsController.underSettingsExit!), 1);
        Assert.Equal(239f, Top(OptionsController.underSettingsMusic!), 1);
        Assert.Equal(181.5f, Top(OptionsController.underSettingsSounds!), 1);
        Assert.Equal(121.5f, Top(OptionsController.underSettingsReplay!), 1);

        BattleDriver.Tap(host, OptionsController.underSettingsReplay!);
        BattleDriver.Tap(host, OptionsController.underSettingsExit!);
        Assert.Equal(["replay", "exit"], calls);

        // Closing: the buttons stop following the exit button below their thresholds.
        BattleDriver.Tap(host, OptionsController.settingsButton);
        Assert.False(GameController.isPaused);
        BattleDriver.Steps(host, 30);
        Assert.True(OptionsController.underSettingsPosition <= 1e-4f);
        // No clamping: the position may end one step past 0.
        Assert.InRange(Top(OptionsController.underSettingsExit!), 46.4f, 56.6f);
        // Music stops following at position 0.2: 56.5 + 50 - 67.5 = 39. A step moves the panel by
        // 10, so it may rest up to 10 higher. Replay stops at 0.7, at 56.5 + 175 - 185 = 46.5.
        Assert.InRange(Top(OptionsController.underSettingsMusic!) - (56.5f + 0.2f * 250 - 67.5f), 0, 10.1f);
        Assert.InRange(Top(OptionsController.underSettingsReplay!) - (56.5f + 0.7f * 250 - 185), 0, 10.1f);
    }

    [Fact]
    public void Open_in_full_the_panel_shows_two_sliders_and_a_tap_on_one_sets_and_stores_its_volume()
    {
        var host = Panel(false, []);
        Assert.Null(OptionsController.musicSlider);
        BattleDriver.Tap(host, OptionsController.settingsButton!);
        // About halfway there are no sliders yet; the 14 steps below carry the panel past its 25.
        BattleDriver.Steps(host, 12);
        Assert.Null(OptionsController.musicSlider);
        BattleDriver.Steps(host, 14);
        var music = OptionsController.musicSlider!;
        Assert.Equal(100, music.percent);
        Assert.NotNull(OptionsController.soundsSlider);

        // The plate's centre lies halfway along its bar.
        BattleDriver.Tap(host, music.plate);
        Assert.Equal(50, Settings.musicVolume);
        Assert.Equal(50, KeyValueStore.GetInt("musicVolume", -1));
        Assert.Equal(100, Settings.soundsVolume);
        // After the tap on the slider the map's slide mode is still, or again, the one Panel set.
        Assert.Equal(SlideController.Mode.SlideAndZoom, SlideController.mode);
        Assert.Equal(75f, music.bar.sizeInPixels.X / music.bar.scaleFactor, 1);

        BattleDriver.Tap(host, OptionsController.settingsButton!);
        host.Step();
        Assert.Null(OptionsController.musicSlider);
        // The local still holds the slider after the field is cleared, which lets the test see
        // that its plate was switched off too.
        Assert.False(music.plate.gameObject.ActiveSelf);
    }

    [Fact]
    public void Destroy_stops_the_slide()
    {
        var calls = new List<string>();
        var host = Panel(false, calls);
        // The flag is set directly, without a tap, so an opening is pending when Destroy runs.
        OptionsController.isUnderSettingsOpening = true;
        OptionsController.instance!.Destroy();
        BattleDriver.Steps(host, 10);
        Assert.False(UpdateController.fixedUpdatables.Contains(OptionsController.updateName));
        // Ten steps of a live slide would reach about 0.4; the limit leaves room for one step of
        // 0.04 at most.
        Assert.True(OptionsController.underSettingsPosition < 0.05f);
    }
}
