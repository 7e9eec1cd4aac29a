using System.Numerics;

namespace Cogguard;

/// <summary>
/// The settings button in the top-right corner and the panel that slides down from under it, with exit,
/// music, sounds and (in battle) replay. The panel picture slides by its texture offset; its buttons follow.
/// Once it is fully out, a volume slider stands beside the music and the sounds buttons (the buttons mute).
/// </summary>
public sealed class OptionsController
{
    public const string updateName = "OptionsControllerFixedUpdate";
    public const string backKeyName = "Options";

    public static OptionsController? instance;
    public static GUIButton? settingsButton;
    public static GUIImage? underSettings;
    public static GUIButton? underSettingsExit;
    public static GUIButton? underSettingsMusic;
    public static GUIButton? underSettingsSounds;
    public static GUIButton? underSettingsReplay;
    public static bool isUnderSettingsOpening;
    public static VolumeSlider? musicSlider;
    public static VolumeSlider? soundsSlider;
    private static float sliderLayer;

    private readonly VoidVoid? onExit;
    private readonly VoidVoid? onReplay;

    internal static void ResetClassState()
    {
        instance = null;
        settingsButton = null;
        underSettings = null;
        underSettingsExit = underSettingsMusic = underSettingsSounds = underSettingsReplay = null;
        isUnderSettingsOpening = false;
        musicSlider = soundsSlider = null;
    }

    public OptionsController(VoidVoid? onExit, VoidVoid? onReplay, bool isCreateReplay, float deltaLayer)
    {
        this.onExit = onExit;
        this.onReplay = onReplay;
        instance = this;
        isUnderSettingsOpening = false;
        // Sliders of an earlier screen went back to the pool with it.
        musicSlider = soundsSlider = null;
        var d = deltaLayer;
        sliderLayer = d - 0.5f;

        settingsButton = Button("Textures/UserInterface/Settings1", 63.5f, 63.5f, d, OnSettingsClick);
        // Behind its buttons on every screen: with d = -1.5 (the level map) they would stand on the panel's own layer.
        underSettings = new GUIImage("Textures/UserInterface/UnderSettings", null, 227, 41.75f, null, 82.5f, 306, Math.Min(-2, d - 0.6f), true);
        underSettings.isClickable = false;
        underSettingsExit = Button("Textures/UserInterface/Exit", 40.5f, 46, d - 0.5f, _ => this.onExit?.Invoke());
        underSettingsMusic = Button(MusicTexture(Settings.music), 29.5f, 40, d - 0.5f, OnMusicClick);
        underSettingsSounds = Button(SoundsTexture(Settings.sounds), 34, 35, d - 0.5f, OnSoundsClick);
        underSettingsReplay = isCreateReplay
            ? Button("Textures/UserInterface/Replay", 37.5f, 32, d - 0.5f, _ => this.onReplay?.Invoke())
            : null;

        underSettingsPosition = 0;
        UpdateController.AddFixedUpdatable(updateName, Update);
    }

    private static GUIButton Button(string texture, float width, float height, float layer, VoidGUIButton onClick) =>
        new(texture, null, 56.5f, 41.75f, null, width, height, layer, true, onClick, null, null, null);

    private static string MusicTexture(bool on) => "Textures/UserInterface/Music" + (on ? "" : "Off");
    private static string SoundsTexture(bool on) => "Textures/UserInterface/Sounds" + (on ? "" : "Off");

    private static void OnSettingsClick(GUIButton button)
    {
        GameController.isPaused = !GameController.isPaused;
        isUnderSettingsOpening = !isUnderSettingsOpening;
        button.textureName = isUnderSettingsOpening ? "Textures/UserInterface/Settings2" : "Textures/UserInterface/Settings1";
        // Open, the panel is what the back key closes first: as a second click on the settings button.
        if (isUnderSettingsOpening) BackKey.Join(backKeyName, () => isUnderSettingsOpening && settingsButton == button, () => OnSettingsClick(button));
    }

    private static void OnMusicClick(GUIButton button)
    {
        Settings.music = !Settings.music;
        button.textureName = MusicTexture(Settings.music);
    }

    private static void OnSoundsClick(GUIButton button)
    {
        Settings.sounds = !Settings.sounds;
        button.textureName = SoundsTexture(Settings.sounds);
    }

    /// <summary>0 closed, 1 open; kept as the panel picture's texture offset.</summary>
    public static float underSettingsPosition
    {
        get
        {
            var material = underSettings?.gameObject?.Renderer?.Material;
            return material == null ? 0 : material.TextureOffset.Y / 0.87f + 1;
        }
        set
        {
            var v = value;
            var material = underSettings?.gameObject?.Renderer?.Material;
            if (material != null) material.TextureOffset = new Vector2(0, -0.87f * (1 - v));
            var b = 306.5f * v + 56.5f * (1 - v);
            if (underSettingsExit != null) underSettingsExit.top = b;
            if (v >= 0.2f && underSettingsMusic != null) underSettingsMusic.top = b - 67.5f;
            if (v >= 0.4f && underSettingsSounds != null) underSettingsSounds.top = b - 125;
            if (v >= 0.7f && underSettingsReplay != null) underSettingsReplay.top = b - 185;
        }
    }

    /// <summary>One step of the slide, whatever time has passed.</summary>
    public void Update(float deltaTime)
    {
        _ = deltaTime;
        // A panel that has been replaced by a newer one no longer moves the shared elements.
        if (instance != this) return;
        var p = underSettingsPosition;
        if (isUnderSettingsOpening && p < 1) underSettingsPosition = p + 0.04f;
        else if (!isUnderSettingsOpening && p > 0) underSettingsPosition = p - 0.04f;
        // Out in full (a rounding step short of 1 counts): the sliders stand; any other time they are away.
        if (isUnderSettingsOpening && underSettingsPosition > 0.98f) ShowSliders();
        else HideSliders();
        musicSlider?.Follow();
        soundsSlider?.Follow();
    }

    /// <summary>Beside the music button (top 239 when open) and the sounds button (181.5).</summary>
    private static void ShowSliders()
    {
        musicSlider ??= new VolumeSlider(239, sliderLayer, Settings.musicVolume,
            v => AudioController.instance?.SetMusicVolume(v), v => Settings.musicVolume = v);
        soundsSlider ??= new VolumeSlider(181.5f, sliderLayer, Settings.soundsVolume,
            v => AudioController.instance?.SetSoundsVolume(v), v => Settings.soundsVolume = v);
    }

    private static void HideSliders()
    {
        musicSlider?.Destroy();
        soundsSlider?.Destroy();
        musicSlider = soundsSlider = null;
    }

    public void Destroy()
    {
        UpdateController.RemoveFixedUpdatable(updateName);
        if (instance == this) HideSliders();
    }
}
