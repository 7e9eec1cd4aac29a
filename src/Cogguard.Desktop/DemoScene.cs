/*
 * Fills the engine's scene with textured objects and lines of text, then hangs a click counter on
 * the update hook, so pictures, fonts and touch input can be tried without the game's start-up.
 */
using Cogguard.Engine;

namespace Cogguard.Desktop;

/// <summary>A few pictures, a text and a clickable button, made with the engine alone.</summary>
public static class DemoScene
{
    public static void Build()
    {
        Scene.Camera.OrthographicSize = 7.2f;
        var pictures = new[] { "Textures/Back", "Textures/UserInterface/Accept", "Textures/Black" };
        for (var i = 0; i < pictures.Length; i++)
        {
            // A picture that cannot be loaded leaves a gap, because places come from the index: x
            // is -8, 0 and 8, y is 10, 11 and 12.
            if (Resources.Load<Texture>(pictures[i]) is not { } tex) continue;
            var o = Scene.Create(pictures[i]);
            o.Renderer = new Renderer { Material = { MainTexture = tex } };
            o.Position = new System.Numerics.Vector3(-8 + i * 8, 10 + i, 0);
            // 50 pixels make one unit of scale, so a 200 x 100 picture gets 4 x 2.
            o.LocalScale = new System.Numerics.Vector3(tex.Width / 50f, tex.Height / 50f, 1);
        }
        var label = Scene.Create("DemoText");
        label.Renderer = new Renderer { Material = { MainTexture = Resources.Load<Texture>("Fonts/Textures/TextFont2") } };
        label.Text = new TextMesh { Text = "Cogguard engine: click anywhere", CharacterSize = 1f, Font = Resources.Load<Font>("Fonts/TextFontEnglish") };
        label.Position = new System.Numerics.Vector3(0, 50, -5);
        for (var style = 0; style < 8; style++)
        {
            var line = Scene.Create("DemoStyle");
            // Style 0 has no number in its file name; style 3 reads TextFont3.
            var picture = style == 0 ? "Fonts/Textures/TextFont" : "Fonts/Textures/TextFont" + style;
            line.Renderer = new Renderer { Material = { MainTexture = Resources.Load<Texture>(picture) } };
            line.Text = new TextMesh { Text = $"Style {style}: Gold 160  Lives 25  Wave 3/12", CharacterSize = 0.6f, Font = Resources.Load<Font>("Fonts/TextFontEnglish"), Anchor = TextAnchor.MiddleLeft };
            line.Position = new System.Numerics.Vector3(-12, 50, 6 - style * 0.9f);
        }
        var clicks = 0;
        UpdateController.toUpdate = _ =>
        {
            // Began marks the press itself, so holding the button adds nothing to the count.
            if (Input.touchCount > 0 && Input.GetTouch(0).Phase == TouchPhase.Began)
                label.Text.Text = $"Clicks: {++clicks}";
        };
    }
}
