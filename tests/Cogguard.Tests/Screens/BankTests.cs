/*
 * Exercises BankMenu as a window that grows open, offers diamonds and shrinks away again. Each
 * test constructs it on a ScreensFixture and advances time with f.Steps, since the size animation
 * runs from the step updates. BankMenu.hasStore decides between live and greyed offers, and the
 * constructor's two callbacks are counted to see what was triggered. Closing has two stages:
 * Destroy clears the instance at once, and later steps shrink and return the pictures.
 */
using System.Numerics;

namespace Cogguard.Tests.Screens;

public class BankTests
{
    [Fact]
    public void The_bank_shows_the_diamonds_and_four_offers_and_grows_in_half_a_second()
    {
        using var f = new ScreensFixture();
        // A build with a store: the offers are live.
        BankMenu.hasStore = true;
        var calls = 0;
        var bank = new BankMenu(() => calls++, null, 0);
        Assert.Equal("0100", ScreensFixture.Digits());
        // Only three of the four offers carry a BUY label and a price; the fourth is the video
        // button checked below.
        Assert.Equal(3, ScreensFixture.All<GUIText>().Count(t => t.text == "BUY"));
        Assert.Equal(["2.99 USD", "4.99 USD", "9.99 USD"], ScreensFixture.All<GUIText>().Where(t => t.text.EndsWith("USD", StringComparison.Ordinal)).Select(t => t.text));
        Assert.Equal(0, bank.allSize);
        // 26 steps of 0.02 s are 0.52 s, just past the half second of growth.
        f.Steps(26);
        Assert.True(bank.isOpen);
        Assert.Equal(bank.sizes[^1], bank.objects[^1].sizeInMeters);

        var video = ScreensFixture.Button("Textures/Bank/Video");
        Assert.Equal(-4, video.positionInMeters.X, 3);
        video.ButtonDown();
        Assert.Equal("Textures/Bank/VideoPressed", video.textureName);
        video.ButtonUp();
        video.Click();
        Assert.Equal(2, calls);
    }

    [Fact]
    public void Without_a_store_the_offers_are_greyed_do_nothing_and_a_line_says_how_diamonds_are_earned()
    {
        using var f = new ScreensFixture();
        var calls = 0;
        var bank = new BankMenu(() => calls++, null, 0);
        f.Steps(26);
        Assert.True(bank.isOpen);
        var offers = ScreensFixture.All<GUIButton>().Where(b => b.textureName!.StartsWith("Textures/Bank/", StringComparison.Ordinal)).ToList();
        Assert.Equal(["Textures/Bank/VideoUnavailable", "Textures/Bank/BuyUnavailable", "Textures/Bank/BuyUnavailable", "Textures/Bank/BuyUnavailable"],
            offers.Select(b => b.textureName));
        // The full press, release and click is played on each offer, because a greyed one must
        // neither take its pressed picture nor reach the callback.
        foreach (var b in offers)
        {
            b.ButtonDown();
            b.ButtonUp();
            b.Click();
            Assert.DoesNotContain("Pressed", b.textureName);
        }
        Assert.Equal(0, calls);
        var texts = ScreensFixture.All<GUIText>().Select(t => t.translatingText).ToList();
        Assert.Equal(3, texts.Count(t => t == TranslationKeys.LabelUnavailable));
        Assert.DoesNotContain(TranslationKeys.LabelBuy, texts);
        Assert.Single(texts, t => t == TranslationKeys.BankNoStore);
    }

    [Fact]
    public void Closing_while_opening_shrinks_from_where_it_got_and_returns_everything()
    {
        using var f = new ScreensFixture();
        var ended = 0;
        var bank = new BankMenu(null, () => ended++, 0);
        f.Steps(10);
        var reached = bank.allSize;
        // Ten steps are 0.2 s of the 0.5 s growth, so a size near 0.4 is expected, and the range
        // leaves room around it.
        Assert.InRange(reached, 0.3f, 0.5f);
        bank.Destroy();
        // The second call must not run the end callback again, which is why the count below is 1.
        bank.Destroy();
        Assert.Equal(1, ended);
        Assert.Null(BankMenu.instance);
        f.Steps(1);
        // One step after closing, the size must be below the size reached; a shrink that began
        // from full size would be above it.
        Assert.True(bank.allSize < reached);
        f.Steps(30);
        Assert.Empty(bank.objects);
        Assert.Null(bank.black);
        Assert.DoesNotContain("BankMenuDestroying", UpdateController.fixedUpdatables.Names);
    }

    [Fact]
    public void The_elements_scale_about_the_camera()
    {
        using var f = new ScreensFixture();
        // The camera is moved off the origin so that a position computed without it would fail:
        // the expected place is (3 + 3.655, 1 + 2.79) = (6.655, 3.79).
        CameraController.cameraPosition = new Vector2(3, 1);
        var bank = new BankMenu(null, null, 0);
        bank.Scale(0.5f);
        var back = ScreensFixture.Button("Textures/Back");
        Assert.Equal(new Vector2(3, 1) + new Vector2(7.31f, 5.58f) * 0.5f, back.positionInMeters);
    }
}
