using Cogguard.Engine;

namespace Cogguard.Desktop;

/// <summary>What the window runs: the game's start-up, or the engine's own demo scene.</summary>
public static class GameEntry
{
    public static void Install(Options options)
    {
        UpdateController.Attach();
        AudioController.Attach();
        if (options.Demo)
        {
            DemoScene.Build();
            return;
        }
        UpdateController.startUp = StartUpController.Start;
        if (options.Battle != null || options.Endless)
        {
            // Developer shortcut: once the main menu is up, straight into the battle; its exits lead to the level map.
            var level = options.Endless ? 4 : options.Battle!.Value;
            var type = options.Endless ? Settings.LevelType.Endless : Settings.LevelType.Normal;
            UpdateController.startUp += () => UpdateController.Timer(3.2f, () =>
            {
                Settings.levelType = type;
                LevelController.level = level;
                ScenePassageController.instance?.LoadScene<GameController>(next =>
                {
                    MainMenuController.instance?.Destroy();
                    next();
                    if (options.Stress is { } creatures) StressBattle.Start(creatures);
                });
            });
        }
    }
}

/// <summary>A few pictures, a text and a clickable button, made with the engine alone.</summary>
public static class DemoScene
{
    public static void Build()
    {
        Scene.Camera.OrthographicSize = 7.2f;
        var pictures = new[] { "Textures/Back", "Textures/UserInterface/Accept", "Textures/Black" };
        for (var i = 0; i < pictures.Length; i++)
        {
            if (Resources.Load<Texture>(pictures[i]) is not { } tex) continue;
            var o = Scene.Create(pictures[i]);
            o.Renderer = new Renderer { Material = { MainTexture = tex } };
            o.Position = new System.Numerics.Vector3(-8 + i * 8, 10 + i, 0);
            o.LocalScale = new System.Numerics.Vector3(tex.Width / 50f, tex.Height / 50f, 1);
        }
        var label = Scene.Create("DemoText");
        label.Renderer = new Renderer { Material = { MainTexture = Resources.Load<Texture>("Fonts/Textures/TextFont2") } };
        label.Text = new TextMesh { Text = "Cogguard engine: click anywhere", CharacterSize = 1f, Font = Resources.Load<Font>("Fonts/TextFontEnglish") };
        label.Position = new System.Numerics.Vector3(0, 50, -5);
        for (var style = 0; style < 8; style++)
        {
            var line = Scene.Create("DemoStyle");
            var picture = style == 0 ? "Fonts/Textures/TextFont" : "Fonts/Textures/TextFont" + style;
            line.Renderer = new Renderer { Material = { MainTexture = Resources.Load<Texture>(picture) } };
            line.Text = new TextMesh { Text = $"Style {style}: Gold 160  Lives 25  Wave 3/12", CharacterSize = 0.6f, Font = Resources.Load<Font>("Fonts/TextFontEnglish"), Anchor = TextAnchor.MiddleLeft };
            line.Position = new System.Numerics.Vector3(-12, 50, 6 - style * 0.9f);
        }
        var clicks = 0;
        UpdateController.toUpdate = _ =>
        {
            if (Input.touchCount > 0 && Input.GetTouch(0).Phase == TouchPhase.Began)
                label.Text.Text = $"Clicks: {++clicks}";
        };
    }
}
