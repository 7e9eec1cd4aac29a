/*
 * Checks text objects against the real game content: translation and font per language, glyph
 * pictures per style, return to the pool, and the size at which letters reach the screen. Start
 * opens a 1280 by 720 host, builds the pool, language, translation and GUI controllers and then
 * sets the language, which texts already on screen follow when it changes later. Label makes a
 * text sized in metres, either as a key to translate or as a literal.
 */
using System.Numerics;
using Cogguard.Engine;

namespace Cogguard.Tests.Gui;

public class GUITextTests
{
    private static HeadlessHost Start(string language = "English")
    {
        var host = TestSupport.NewHost(TestSupport.RealContent, width: 1280, height: 720);
        _ = new GamePullController();
        _ = new LanguageController();
        _ = new TranslationsController();
        _ = new GUIController();
        // 25.6 m over 1280 pixels makes a pixel 0.02 m.
        CameraController.ResizeCamera(25.6f);
        Settings.language = language;
        return host;
    }

    private static GUIText Label(string text, bool translatable) =>
        new(text, -2, Vector2.Zero, new Vector2(0.15f, 0.15f), FontName.Font0, true, TextAnchor.MiddleCenter, translatable);

    [Fact]
    public void A_translatable_text_follows_the_language_and_its_font()
    {
        Start();
        var t = Label("LabelBuy", true);
        Assert.Equal("BUY", t.text);
        Assert.Equal("Fonts/TextFontEnglish", t.gameObject.Text!.Font!.Path);
        Settings.language = "Russian";
        // The expected value goes through TranslateText because under Russian the stored text is
        // not the plain Cyrillic string; letters are mapped to other characters, as the next test
        // also shows.
        Assert.Equal(Settings.TranslateText("КУПИТЬ", false, "English"), t.text);
        Assert.Equal("Fonts/TextFontRussian", t.gameObject.Text!.Font!.Path);
        Assert.Equal("LabelBuy", t.translatingText);
    }

    [Fact]
    public void A_literal_text_keeps_its_old_mapping_until_written_again()
    {
        Start("Russian");
        var t = Label("ЦЕНА", false);
        var mapped = t.text;
        Assert.NotEqual("ЦЕНА", mapped);
        Settings.language = "English";
        // A literal has no key to look up again, so a language change swaps its font but leaves
        // the characters mapped for the old one. Only a new write maps it for the current
        // language.
        Assert.Equal(mapped, t.text);
        Assert.Equal("Fonts/TextFontEnglish", t.gameObject.Text!.Font!.Path);
        t.text = "ЦЕНА";
        Assert.Equal("ЦЕНА", t.text);
    }

    [Fact]
    public void Styles_pick_the_glyph_picture_and_a_wrong_one_keeps_the_last()
    {
        Start();
        var t = Label("x", false);
        t.fontName = FontName.Font5;
        Assert.Equal("TextFont5", t.texture!.Name);
        // A value outside the known styles is cast in on purpose. It is logged, and the picture of
        // Font5 stays instead of the text losing its texture.
        t.fontName = (FontName)8;
        Assert.True(Log.Contains(LogLevel.Error, "Wrong FontName"));
        Assert.Equal("TextFont5", t.texture!.Name);
        t.fontName = FontName.Font0;
        Assert.Equal("TextFont", t.texture!.Name);
    }

    [Fact]
    public void Destroying_twice_returns_the_object_once()
    {
        Start();
        var t = Label("x", false);
        var o = t.gameObject;
        t.Destroy();
        Log.ClearCaptured();
        // A second return would park the same object twice, and the pool would then hand it to two
        // owners. It must be a silent no-op, hence the cleared log and the single pool entry.
        t.Destroy();
        Assert.Empty(Log.Captured);
        Assert.Single(PullController.pull["TextUndestroyable"]);
        Assert.DoesNotContain(t, GUIController.objects);
        Assert.False(o.ActiveSelf);
    }

    [Fact]
    public void Texts_are_not_clickable_and_take_their_anchor()
    {
        Start();
        var t = new GUIText("7", 10, 10, null, null, new Vector2(3.45f, 3.45f), FontName.Font0, -11, TextAnchor.MiddleLeft);
        Assert.False(t.isClickable);
        Assert.Equal(TextAnchor.MiddleLeft, t.anchor);
        // A size given with pixel anchors is in pixels: 3.45 * 0.02 = 0.069 m.
        Assert.Equal(3.45f * CameraController.pixelSize, t.sizeInMeters.Y, 5);
    }

    [Theory]
    // Font sizes (3/4 of the line). Heads-up figures in pixels: the same on every window.
    [InlineData(true, 3.45f, 1280, 720, 24f, 28f)]
    [InlineData(true, 3.45f, 1920, 1080, 24f, 28f)]
    // Price label in a battle view 14.4 m tall, on the default window.
    [InlineData(false, 0.13f, 1280, 720, 20f, 23f)]
    // Menu texts on the default window: small ones still readable.
    [InlineData(false, 0.09f, 1280, 720, 14f, 16f)]
    [InlineData(false, 0.15f, 1280, 720, 23f, 26f)]
    public void Texts_come_out_at_the_font_sizes_a_player_expects(bool pixels, float size, int w, int h, float min, float max)
    {
        TestSupport.NewHost(TestSupport.RealContent, width: w, height: h);
        _ = new GamePullController();
        _ = new GUIController();
        CameraController.ResizeCamera(CameraController.GetWidthInMeters(14.4f));
        var t = pixels
            ? new GUIText("160", 100, 100, null, null, new Vector2(size, size))
            : new GUIText("160", -2, Vector2.Zero, new Vector2(size, size));
        // Line height in metres divided by the size of a pixel. For pixel texts that size cancels
        // out, so both windows give CharacterSize * 3.45. For metre texts 0.15 m is 7.5 pixels
        // times CharacterSize; the three metre rows together allow a value from about 4.15 to
        // 4.62.
        var linePixels = t.gameObject.Text!.CharacterSize * t.sizeInMeters.Y / CameraController.pixelSize;
        Assert.InRange(linePixels * 0.75f, min, max);
    }

    [Fact]
    public void A_pooled_text_sized_in_pixels_before_is_back_at_the_metre_line_height()
    {
        Start();
        var hud = new GUIText("1", 10, 10, null, null, new Vector2(3.45f, 3.45f));
        var o = hud.gameObject;
        // Texts sized in pixels and in metres use different character sizes on the same kind of
        // pooled object, so each creation has to set it. A value left over would draw the label at
        // the wrong height.
        Assert.Equal(GUIText.pixelCharacterSize, o.Text!.CharacterSize);
        hud.Destroy();
        var label = Label("2", false);
        Assert.Same(o, label.gameObject);
        Assert.Equal(GUIText.metreCharacterSize, label.gameObject.Text!.CharacterSize);
    }
}
