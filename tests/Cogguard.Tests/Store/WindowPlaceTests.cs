namespace Cogguard.Tests.Store;

public class WindowPlaceTests
{
    private static readonly DesktopRect[] TwoDisplays = [new(0, 0, 1920, 1080), new(1920, 0, 2560, 1080)];

    [Theory]
    // Where it was, on the display that holds its middle.
    [InlineData(100, 50, 1280, 800, 100, 50, 1280, 800)]
    [InlineData(2500, 100, 1280, 720, 2500, 100, 1280, 720)]
    // Half off the right display: pulled back onto it.
    [InlineData(4000, 900, 1280, 720, 3200, 360, 1280, 720)]
    // Larger than the display it is on: as large as it, at its corner.
    [InlineData(10, 10, 2560, 1440, 0, 0, 1920, 1080)]
    // On a display that is gone: onto the first, whole.
    [InlineData(-3000, -2000, 1024, 768, 0, 0, 1024, 768)]
    // Below the minimum: the minimum.
    [InlineData(200, 200, 300, 200, 200, 200, 800, 450)]
    public void A_remembered_window_comes_back_clamped_to_the_displays_there_are(int x, int y, int w, int h, int ex, int ey, int ew, int eh)
    {
        var place = new WindowPlace(new DesktopRect(x, y, w, h), false).ClampTo(TwoDisplays, 800, 450);
        Assert.Equal(new DesktopRect(ex, ey, ew, eh), place.Window);
    }

    [Fact]
    public void The_place_is_kept_in_the_progress_in_one_write_and_read_back()
    {
        using var _ = StoreFixture.Content();
        Assert.Null(Settings.window);
        Settings.window = new WindowPlace(new DesktopRect(40, 30, 1000, 600), true);
        Assert.Equal(new WindowPlace(new DesktopRect(40, 30, 1000, 600), true), Settings.window);
    }
}
