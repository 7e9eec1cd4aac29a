using System.Numerics;
using Cogguard.Engine;
using Cogguard.Tests.Battle;

namespace Cogguard.Tests.Screens;

/// <summary>Every window shape from 4:3 to 21:9: nothing of a screen lies outside what the player can see.</summary>
public class LayoutTests
{
    public static readonly TheoryData<int, int> Sizes = new()
    {
        { 1024, 768 }, { 1280, 800 }, { 1280, 720 }, { 1920, 1080 }, { 2560, 1080 }, { 900, 600 }, { 800, 450 },
    };

    public static readonly string[] Screens = ["main menu", "level map", "bank", "skills", "shop", "achievements"];

    private static HeadlessHost Build(string screen, int width, int height)
    {
        var host = HeadlessGame.Screens(TestSupport.Options(TestSupport.RealContent, null, width, height));
        Settings.language = "English";
        switch (screen)
        {
            case "main menu": _ = new MainMenuController(); break;
            case "level map": _ = new SelectLevelController(); break;
            case "bank":
                _ = new SelectLevelController();
                ScreensFixture.Button(SelectLevelController.interfaceFolder + "Plus").Click();
                break;
            case "skills": _ = new UpgradeController(); break;
            case "shop": _ = new InventoryController(); break;
            case "achievements": _ = new AchievementController(); break;
        }
        host.Run(1);
        return host;
    }

    private static (Vector2 Min, Vector2 Max) Rect(Vector2 centre, Vector2 size) => (centre - size / 2, centre + size / 2);

    /// <summary>An object's box on the map, turned by its angle.</summary>
    private static (Vector2 Min, Vector2 Max) Bounds(GUIObject o)
    {
        var g = o.gameObject;
        var a = g.ScreenAngle * MathF.PI / 180;
        var s = new Vector2(Math.Abs(g.LocalScale.X), Math.Abs(g.LocalScale.Y));
        var turned = new Vector2(s.X * Math.Abs(MathF.Cos(a)) + s.Y * Math.Abs(MathF.Sin(a)), s.X * Math.Abs(MathF.Sin(a)) + s.Y * Math.Abs(MathF.Cos(a)));
        return Rect(g.Position.ToMap(), turned);
    }

    private static bool Inside((Vector2 Min, Vector2 Max) box, (Vector2 Min, Vector2 Max) area) =>
        box.Min.X >= area.Min.X - 0.02f && box.Min.Y >= area.Min.Y - 0.02f && box.Max.X <= area.Max.X + 0.02f && box.Max.Y <= area.Max.Y + 0.02f;

    /// <summary>
    /// Decorations drawn past the edge of their screen's art on purpose, as they are at 16:9: the turning
    /// cogwheels and the water run off the machine, the first level's highlight off the map, the shop's lower
    /// board below its background.
    /// </summary>
    private static readonly string[] PastTheArt =
    [
        "Textures/Inventory/BottomBackground",
        "Interface/StartMenu/Cogwheel0", "Interface/StartMenu/Cogwheel1", "Interface/StartMenu/Cogwheel2",
        "Interface/StartMenu/GreenWater", "Textures/SelectLevel/MapElements/1Selected",
    ];

    /// <summary>
    /// Every shown picture and text lies inside the view, or inside what the view can slide to on a list; the
    /// covers and backdrops are larger than the view on purpose, and the options panel's picture slides within a
    /// quad that reaches above the window.
    /// </summary>
    private static List<string> Outside()
    {
        var view = Rect(CameraController.cameraPosition, CameraController.sizeInMeters);
        var reach = view;
        if (SlideController.instance != null)
        {
            var map = (new Vector2(-SlideController.directedWidth.X, -SlideController.directedHeight.X),
                new Vector2(SlideController.directedWidth.Y, SlideController.directedHeight.Y));
            reach = (Vector2.Min(view.Min, new Vector2(view.Min.X, map.Item1.Y)), Vector2.Max(view.Max, new Vector2(view.Max.X, map.Item2.Y)));
        }
        var bad = new List<string>();
        foreach (var o in GUIController.objects)
        {
            if (!o.holdsItsObject || !o.gameObject.ActiveInHierarchy || o is ViewCover) continue;
            if (o.textureName is "Textures/Black" or "Textures/UserInterface/UnderSettings" || PastTheArt.Contains(o.textureName)) continue;
            if (o is GUIText t && t.text.Length == 0) continue;
            var b = Bounds(o);
            if (b.Max.X - b.Min.X <= 0 || b.Max.Y - b.Min.Y <= 0) continue;
            var anchored = o.sizeInPixels.X > -1000;
            if (!Inside(b, anchored ? view : reach))
                bad.Add($"{o.textureName ?? (o as GUIText)?.text} at {b.Min}..{b.Max}, view {view.Min}..{view.Max}");
        }
        return bad;
    }

    private static void AssertWholeBoxShown(Vector2 box)
    {
        Assert.True(CameraController.widthInMeters >= box.X - 1e-3f && CameraController.heightInMeters >= box.Y - 1e-3f,
            $"the view {CameraController.sizeInMeters} cuts the box {box}");
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_screen_fits_the_window(int width, int height)
    {
        foreach (var screen in Screens)
        {
            Build(screen, width, height);
            AssertWholeBoxShown(CameraController.menuBox);
            var outside = Outside();
            Assert.True(outside.Count == 0, $"{screen} at {width}x{height}:\n" + string.Join("\n", outside));
            // A bar that spans the window spans it at every width (the achievements' top bar).
            foreach (var bar in GUIController.objects.Where(o => o.isFullWidth))
                Assert.Equal(CameraController.widthInMeters, bar.sizeInMeters.X, 3);
        }
    }

    /// <summary>
    /// Pictures that overlap at one height are drawn in the order their pooled objects were first made, which
    /// changes from visit to visit (a counter's digits once vanished under its bar). These groups may share one:
    /// the options panel's buttons folded away behind the settings button, the two counters' frames that touch,
    /// the skill screen's glare and selection frame.
    /// </summary>
    private static readonly string[][] MayShareHeight =
    [
        ["Textures/UserInterface/Exit", "Textures/UserInterface/Music", "Textures/UserInterface/Sounds", "Textures/UserInterface/Replay"],
        ["Textures/SelectLevel/Interface/Stars", "Textures/SelectLevel/Interface/Diamonds"],
        ["Textures/Upgrades/Hotspot", "Textures/Upgrades/Select"],
    ];

    [Theory]
    [InlineData("main menu")]
    [InlineData("level map")]
    [InlineData("bank")]
    [InlineData("skills")]
    [InlineData("shop")]
    [InlineData("achievements")]
    public void Overlapping_pictures_lie_at_different_heights(string screen)
    {
        Build(screen, 1280, 720);
        var shown = Scene.ActiveObjects.Where(o => o.ActiveInHierarchy && o.Text == null && o.Renderer is { Enabled: true, Material: { MainTexture: not null, Tint.A: > 0 } }).ToList();
        static string Name(SceneObject o) => o.Renderer!.Material.MainTexture!.Path;
        bool Allowed(string a, string b) => MayShareHeight.Any(g => g.Any(a.StartsWith) && g.Any(b.StartsWith));
        var clashes = new List<string>();
        for (var i = 0; i < shown.Count; i++)
            for (var j = i + 1; j < shown.Count; j++)
            {
                var (a, b) = (shown[i], shown[j]);
                if (a.Position.Y != b.Position.Y || Allowed(Name(a), Name(b))) continue;
                var gap = Vector2.Abs(a.Position.ToMap() - b.Position.ToMap());
                var reach = (Vector2.Abs(new Vector2(a.LocalScale.X, a.LocalScale.Y)) + Vector2.Abs(new Vector2(b.LocalScale.X, b.LocalScale.Y))) / 2;
                // A shared edge a few centimetres wide is no overlap to see.
                if (gap.X < reach.X - 0.05f && gap.Y < reach.Y - 0.05f) clashes.Add($"{Name(a)} and {Name(b)} at {a.Position.Y}");
            }
        Assert.True(clashes.Count == 0, $"{screen}:\n" + string.Join("\n", clashes.Distinct()));
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_battle_shows_the_whole_map_and_its_interface(int width, int height)
    {
        var host = BattleDriver.Host(TestSupport.RealContent);
        Engine.Screen.SetSize(width, height);
        BattleDriver.Battle(host);
        AssertWholeBoxShown(new Vector2(GameController.mapWidth, GameController.mapHeight));
        var outside = Outside();
        Assert.True(outside.Count == 0, $"battle at {width}x{height}:\n" + string.Join("\n", outside));
        // The margins' dressing is drawn only where the view reaches past the map.
        var beyond = CameraController.widthInMeters > GameController.mapWidth + 0.01f || CameraController.heightInMeters > GameController.mapHeight + 0.01f;
        var covers = ScreensFixture.All<ViewCover>().ToList();
        Assert.Equal(2, covers.Count);
        Assert.All(covers, c => Assert.Equal(beyond, !c.isHidden && c.color.A > 0));
    }

    [Fact]
    public void The_dressing_leaves_no_tint_in_the_pool_for_the_next_screen()
    {
        Build("main menu", 1280, 800);
        GamePullController.Destroy();
        var next = Enumerable.Range(0, 40).Select(_ => new GUIImageAlpha("Textures/Black", -1, Vector2.Zero, Vector2.One)).ToList();
        Assert.All(next, o => Assert.Equal((1f, 1f, 1f, 1f), (o.color.R, o.color.G, o.color.B, o.color.A)));
    }

    [Theory]
    [InlineData("main menu")]
    [InlineData("level map")]
    [InlineData("achievements")]
    public void A_live_resize_lays_the_screen_out_again_with_its_own_view_rule(string screen)
    {
        var host = Build(screen, 1280, 720);
        foreach (var (w, h) in new[] { (1280, 800), (2560, 1080), (1024, 768) })
        {
            Engine.Screen.SetSize(w, h);
            host.Run(0.1f);
            AssertWholeBoxShown(CameraController.menuBox);
            Assert.Equal(CameraController.FitWidth(CameraController.menuBox), CameraController.widthInMeters, 3);
            var outside = Outside();
            Assert.True(outside.Count == 0, $"{screen} resized to {w}x{h}:\n" + string.Join("\n", outside));
            // The dressing covers the whole view: no black bands.
            var covers = ScreensFixture.All<ViewCover>().ToList();
            Assert.Equal(2, covers.Count);
            foreach (var cover in covers) Assert.True(Inside(Rect(CameraController.cameraPosition, CameraController.sizeInMeters), Bounds(cover)));
        }
    }
}
