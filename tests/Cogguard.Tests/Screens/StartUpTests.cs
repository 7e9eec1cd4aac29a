/*
 * Checks the state the game is in just after start-up: controllers, registered callbacks, logged
 * version, view size and adverts. Most tests go through Start, which boots a headless host and
 * runs a single short step. The version test sets up the host and the start-up callback itself,
 * because it needs an older version stored beforehand.
 */
using Cogguard.Engine;

namespace Cogguard.Tests.Screens;

public class StartUpTests
{
    /// <summary>
    /// The step is just 1 ms long, so the start-up work has run while the timed events, such as the
    /// passage and the banner, are still ahead.
    /// </summary>
    private static HeadlessHost Start(int width = 1280, int height = 720)
    {
        var host = HeadlessGame.StartUp(TestSupport.Options(null, null, width, height));
        host.Step(0.001f);
        return host;
    }

    [Fact]
    public void Start_builds_the_controllers_in_order_and_leaves_only_its_own_callbacks()
    {
        Start();
        Assert.Equal(
            ["ScenePassageController", "GamePullController", "LanguageController", "Settings", "TranslationsController", "MenusController",
             "ResourcesController", "AdsController", "LightningController", "GUIController", "SlideController"],
            StartUpController.built);
        Assert.Equal(["LightningControllerFixedUpdate", "ScenePassageControllerUpdateOnlyDirectRemoving"], UpdateController.fixedUpdatables.Names);
        // The key help's F1 reader, on every screen.
        Assert.Equal([KeyHelp.updateName], UpdateController.updatables.Names);
        Assert.True(ScreensFixture.Passing);
        Assert.Equal(-1, Screen.SleepTimeout);
        Assert.Equal(["English"], LanguageController.languages);
        Assert.Equal(100, LightningController.inactiveBoltsObj.Count);
        Assert.All(LightningController.inactiveBoltsObj, b => Assert.False(b.gameObject.ActiveSelf));
    }

    [Fact]
    public void Start_logs_the_version_and_records_it_in_the_progress()
    {
        using var dir = new TestSupport.TempDir();
        var store = dir.File("progress.json");
        var host = TestSupport.Reset(null, store);
        // An older version is stored before the first step, so finding the current one in the file
        // afterwards proves that start-up replaced it.
        KeyValueStore.SetString("gameVersion", "0.0.1");
        UpdateController.startUp = StartUpController.Start;
        UpdateController.Attach();
        host.Step(0.001f);
        Assert.True(Log.Contains(LogLevel.Info, "Cogguard " + Application.version));
        Assert.Contains($"\"gameVersion\": \"{Application.version}\"", File.ReadAllText(store));
    }

    /// <summary>
    /// The box is 16:9, and the spare side of the screen grows. At 2400 x 1080 the height stays
    /// 14.4 and the width is 14.4 * 2400 / 1080 = 32; at 1024 x 768 the width stays 25.6 and the
    /// height is 25.6 * 768 / 1024 = 19.2.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 25.6f, 14.4f)]
    [InlineData(2400, 1080, 32f, 14.4f)]
    [InlineData(1024, 768, 25.6f, 19.2f)]
    public void The_view_shows_the_whole_25_6_by_14_4_m_box(int w, int h, float width, float height)
    {
        Start(w, h);
        Assert.Equal(width, CameraController.widthInMeters, 3);
        Assert.Equal(height, CameraController.heightInMeters, 3);
    }

    [Fact]
    public void The_banner_is_shown_once_two_seconds_after_start()
    {
        var host = Start();
        // The clock stands near 1.9 s here and near 2.1 s after the next run, on either side of
        // the two seconds. The last 3 s show that the banner is not shown again.
        host.Run(1.9f);
        Assert.Equal(0, AdsSdk.bannerShows);
        host.Run(0.2f);
        Assert.Equal(1, AdsSdk.bannerShows);
        host.Run(3);
        Assert.Equal(1, AdsSdk.bannerShows);
        Assert.True(AdsController.instance!.bannerView!.isShown);
    }

    [Fact]
    public void A_full_screen_advert_ends_at_once_and_a_rewarded_one_never()
    {
        TestSupport.NewHost();
        var ads = new AdsController();
        var ended = 0;
        ads.Show(() => ended++);
        ads.ShowRewardedAd(() => ended += 10);
        // The callbacks add 1 and 10, so the sum tells which of them ran: 1 means the full-screen
        // one ran once and the rewarded one did not.
        Assert.Equal(1, ended);
        Assert.True(Log.Contains(LogLevel.Info, "Ads: would load a standard banner"));
    }
}
