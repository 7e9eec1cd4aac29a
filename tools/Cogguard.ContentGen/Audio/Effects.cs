namespace Cogguard.ContentGen;

/// <summary>
/// Short one-shot sound effects for interface and battle events. The screens play only the two themes today;
/// these are ready under "Audio/" + name for `AudioController.CreateAudio(name, false, false)`.
/// </summary>
public static class Effects
{
    public static readonly (string Name, Func<double[]> Render)[] All =
    [
        ("Click", Click),
        ("Build", Build),
        ("Sell", Sell),
        ("Upgrade", Upgrade),
        ("Explosion", Explosion),
        ("Lightning", Lightning),
        ("Freeze", Freeze),
        ("Coins", Coins),
    ];

    const int R = Track.Rate;

    static double[] Finish(Track t)
    {
        var x = new double[t.Length];
        Array.Copy(t.Data, x, t.Length);
        int fade = Math.Min(x.Length / 4, 300);
        for (int i = 0; i < fade; i++) x[x.Length - 1 - i] *= (double)i / fade;
        Synth.Master(x, 0.8);
        return x;
    }

    static double[] Ping(double f, double seconds, double decay)
    {
        var o = new double[(int)(seconds * R)];
        double[] ratios = [1, 2.76, 5.4];
        double[] amps = [1, 0.45, 0.2];
        for (int i = 0; i < o.Length; i++)
        {
            double t = (double)i / R, s = 0;
            for (int k = 0; k < ratios.Length; k++)
                if (f * ratios[k] < R * 0.45) s += amps[k] * Math.Sin(2 * Math.PI * f * ratios[k] * t) * Math.Exp(-t * decay * (1 + k));
            o[i] = s * Math.Min(1, i / 8.0);
        }
        return o;
    }

    static double[] Click()
    {
        var t = new Track(0.09, 0);
        var n = new Noise(101);
        t.Add(0, Synth.Tick(true, n), 0.8);
        t.Add(0, Ping(1250, 0.09, 60), 0.5);
        return Finish(t);
    }

    static double[] Build()
    {
        var t = new Track(0.95, 0);
        var n = new Noise(102);
        for (int k = 0; k < 6; k++) t.Add(0.045 * k, Synth.Tick(k % 2 == 0, n), 0.5 + 0.05 * k);
        t.Add(0.3, Synth.Kick(), 0.9);
        t.Add(0.3, Synth.Tom(150), 0.5);
        t.Add(0.32, Ping(520, 0.6, 7), 0.35);
        t.Add(0.36, Synth.SteamHiss(0.55, 3800, n), 0.35);
        return Finish(t);
    }

    static double[] Sell()
    {
        var t = new Track(0.6, 0);
        t.Add(0.0, Ping(1568, 0.5, 8), 0.6);
        t.Add(0.09, Ping(1175, 0.5, 8), 0.6);
        t.Add(0.18, Ping(988, 0.42, 9), 0.5);
        return Finish(t);
    }

    static double[] Upgrade()
    {
        var t = new Track(1.0, 0);
        var n = new Noise(104);
        string[] notes = ["D5", "F#5", "A5", "D6"];
        for (int k = 0; k < notes.Length; k++)
            t.Add(0.07 * k, Synth.MusicBox(Synth.Mtof(Synth.Midi(notes[k])), 0.9 - 0.07 * k), 0.5);
        t.Add(0.0, Synth.SteamHiss(0.4, 2500, n), 0.25);
        return Finish(t);
    }

    static double[] Explosion()
    {
        var t = new Track(1.3, 0);
        var n = new Noise(105);
        var o = new double[(int)(1.3 * R)];
        double lp = 0, lp2 = 0, ph = 0;
        for (int i = 0; i < o.Length; i++)
        {
            double time = (double)i / R;
            double cut = 0.02 + 0.5 * Math.Exp(-time * 6);
            lp += cut * (n.Next() - lp);
            lp2 += cut * (lp - lp2);
            ph += 2 * Math.PI * (40 + 60 * Math.Exp(-time * 12)) / R;
            double env = Math.Min(1, time / 0.004) * Math.Exp(-time * 3.2);
            o[i] = (2.2 * lp2 + 0.9 * Math.Sin(ph)) * env;
        }
        t.Add(0, o, 1);
        return Finish(t);
    }

    static double[] Lightning()
    {
        var t = new Track(0.8, 0);
        var n = new Noise(106);
        var o = new double[(int)(0.8 * R)];
        var bp = new BandPass(2600, 0.9);
        double ph = 0;
        for (int i = 0; i < o.Length; i++)
        {
            double time = (double)i / R;
            // crackle: the noise is gated on and off in short random bursts
            double gate = Math.Sin(2 * Math.PI * 37 * time + 3 * Math.Sin(2 * Math.PI * 11 * time)) > 0.2 ? 1 : 0.25;
            ph += 2 * Math.PI * (1800 * Math.Exp(-time * 5) + 90) / R;
            double env = Math.Min(1, time / 0.003) * Math.Exp(-time * 4.5);
            o[i] = (1.4 * bp.Step(n.Next()) * gate + 0.35 * Math.Sin(ph)) * env;
        }
        t.Add(0, o, 1);
        t.Add(0, Synth.Kick(), 0.35);
        return Finish(t);
    }

    static double[] Freeze()
    {
        var t = new Track(1.1, 0);
        var n = new Noise(107);
        double[] freqs = [2093, 2637, 3136, 3951];
        for (int k = 0; k < freqs.Length; k++) t.Add(0.05 * k, Ping(freqs[k], 1.0 - 0.05 * k, 3.5), 0.35);
        t.Add(0, Synth.SteamHiss(0.8, 4800, n), 0.3);
        return Finish(t);
    }

    static double[] Coins()
    {
        var t = new Track(0.65, 0);
        double[] f = [2349, 2794, 3136];
        for (int k = 0; k < f.Length; k++) t.Add(0.08 * k, Ping(f[k], 0.65 - 0.08 * k, 9), 0.55);
        return Finish(t);
    }
}
