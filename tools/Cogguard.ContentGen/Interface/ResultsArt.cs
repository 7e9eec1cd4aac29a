using Cogguard.ContentGen.Kit;
using SkiaSharp;

namespace Cogguard.ContentGen.Interface;

/// <summary>The pictures of what the game tells after a battle: the results card, the notice plate, the badge and the empty star.</summary>
public static class ResultsArt
{
    /// <summary>The card behind the results (760 × 600 px, 15.2 × 12 m at 50 px/m): a brass frame on dark wood, a sunk band for the stars.</summary>
    public static void Card(Pic p)
    {
        var c = p.Canvas;
        Draw.Panel(c, new SKRect(2, 2, p.W - 2, p.H - 2), 40, Mat.Brass, Mat.DarkWood, 16, 7);
        // the title plate and the star band (stars at 3.1 m and the best row at 1.6 m above the centre)
        using (var title = Shapes.RoundRect(new SKRect(p.CX - 230, 28, p.CX + 230, 96), 22))
        {
            Draw.Fill(c, title, Palette.WoodDeep);
            Draw.InnerShadow(c, title, 4);
            Draw.Stroke(c, title, Palette.BrassDark, 2);
        }
        using (var band = Shapes.RoundRect(new SKRect(p.CX - 250, 112, p.CX + 250, 240), 30))
        {
            Draw.Fill(c, band, Palette.Ink);
            Draw.InnerShadow(c, band, 5);
            Draw.Stroke(c, band, Palette.BrassDark, 2);
        }
        // a thin brass rule above the buttons
        using var rule = Shapes.RoundRect(new SKRect(60, p.H - 150, p.W - 60, p.H - 144), 3);
        Draw.Fill(c, rule, Mat.Brass);
    }

    /// <summary>The plate a notice or a hint is written on (520 × 120 px).</summary>
    public static void Notice(Pic p)
    {
        var c = p.Canvas;
        Draw.Panel(c, new SKRect(2, 2, p.W - 2, p.H - 2), 26, Mat.Brass, Mat.DarkWood, 9, 0);
        // the socket the achievement's picture sits in, at the left
        using var socket = Shapes.Circle(62, p.CY - 4, 44);
        Draw.Fill(c, socket, Palette.WoodDeep);
        Draw.InnerShadow(c, socket, 4);
        Draw.Stroke(c, socket, Palette.BrassDark, 2);
    }

    /// <summary>The red dot on a button with news behind it.</summary>
    public static void Badge(Pic p)
    {
        var c = p.Canvas;
        using var dot = Shapes.Circle(p.CX - 2, p.CY - 2, p.W * 0.4f);
        Draw.Shape(c, dot, Mat.Ruby, p.W, radial: true, gloss: true);
    }

    /// <summary>A star not earned: its dark, sunk outline.</summary>
    public static void StarEmpty(Pic p)
    {
        var c = p.Canvas;
        using var st = Shapes.Star(p.CX - 2, p.CY - 2, 70 * 0.48f, 70 * 0.21f);
        Draw.Fill(c, st, Palette.WoodDeep.WithAlpha(0.9f));
        Draw.InnerShadow(c, st, 4);
        Draw.Stroke(c, st, Palette.BrassDark, 2.5f);
    }
}
