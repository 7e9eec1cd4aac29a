/*
 * Synthesises one-shot effects as arrays of samples, which AudioPart.Generate obtains by calling
 * the delegates in All from parallel threads. An effect therefore keeps its state local: it
 * creates its own Track and, where it needs noise, its own Noise with a fixed argument. Ping,
 * Bell, Burst and Glide build raw voices, which the effects mix with those of Synth by start time
 * and gain, and Finish turns the track into the returned clip. Calls that share one Noise draw
 * from it in turn, so reordering them changes the sound.
 */
namespace Cogguard.ContentGen;

/// <summary>
/// Short one-shot sound effects for interface and battle events, played by the game's effect kinds (Sfx)
/// under "Audio/" + name. Each is mastered to the same peak; the game sets their levels against each other.
/// </summary>
public static class Effects
{
    /// <summary>
    /// Generate uses the name as the file name, so names must be unique, and one ending in Theme
    /// would be encoded at the music setting.
    /// </summary>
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
        ("MagicShot", MagicShot),
        ("CannonShot", CannonShot),
        ("Beam", Beam),
        ("Hit", Hit),
        ("Death", Death),
        ("BossDeath", BossDeath),
        ("Leak", Leak),
        ("BombSet", BombSet),
        ("Heal", Heal),
        ("Power", Power),
        ("Star", Star),
        ("Victory", Victory),
        ("Defeat", Defeat),
        ("Refused", Refused),
    ];

    const int R = Track.Rate;

    /// <summary>
    /// Copies the first t.Length samples, so the mix in the track stays untouched. The fade covers
    /// the last quarter of the clip, at most 300 samples, and brings the final sample to exactly
    /// zero so that a voice cut off by the end of the track does not click. Mastering comes last,
    /// so the peak is set on the faded signal.
    /// </summary>
    static double[] Finish(Track t)
    {
        var x = new double[t.Length];
        Array.Copy(t.Data, x, t.Length);
        int fade = Math.Min(x.Length / 4, 300);
        for (int i = 0; i < fade; i++) x[x.Length - 1 - i] *= (double)i / fade;
        Synth.Master(x, 0.8);
        return x;
    }

    /// <summary>
    /// Sums three inharmonic partials, which give a struck-metal tone. Partial k fades (1 + k)
    /// times as fast as decay says, so the sound loses its brightness first. The gain climbs from 0
    /// to 1 over the first 8 samples to soften the attack.
    /// </summary>
    static double[] Ping(double f, double seconds, double decay)
    {
        var o = new double[(int)(seconds * R)];
        double[] ratios = [1, 2.76, 5.4];
        double[] amps = [1, 0.45, 0.2];
        for (int i = 0; i < o.Length; i++)
        {
            double t = (double)i / R, s = 0;
            // Partials at or above 0.45 of the sample rate are left out, because beyond half the
            // rate they would fold back as false lower tones. At 22050 Hz the limit is 9922.5 Hz:
            // a 2093 Hz ping keeps 5777 Hz but drops 11302 Hz, and one at 3951 Hz keeps only its
            // fundamental.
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
        // A decay of 60 leaves under half a percent of the ping after 0.09 s, so it has died out
        // by the end of this very short track.
        t.Add(0, Ping(1250, 0.09, 60), 0.5);
        return Finish(t);
    }

    static double[] Build()
    {
        var t = new Track(0.95, 0);
        var n = new Noise(102);
        // The ticks run from 0 to 0.225 s and grow from 0.5 to 0.75, leading up to the thump at
        // 0.3 s.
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
        // This ping is shorter than the two before it so that it ends with the track: 0.18 + 0.42
        // = 0.6 s.
        t.Add(0.18, Ping(988, 0.42, 9), 0.5);
        return Finish(t);
    }

    static double[] Upgrade()
    {
        var t = new Track(1.0, 0);
        var n = new Noise(104);
        string[] notes = ["D5", "F#5", "A5", "D6"];
        // Each note is shortened by its own delay, so the four run out together at 0.9 s. A longer
        // list needs the length to stay positive.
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
            // The filter coefficient falls from 0.52 towards 0.02, so the blast starts bright and
            // turns into a rumble. It is applied twice, in lp and lp2, for a steeper cut.
            double cut = 0.02 + 0.5 * Math.Exp(-time * 6);
            lp += cut * (n.Next() - lp);
            lp2 += cut * (lp - lp2);
            // The phase is summed step by step because the pitch keeps moving, here from 100 Hz
            // down towards 40 Hz.
            ph += 2 * Math.PI * (40 + 60 * Math.Exp(-time * 12)) / R;
            double env = Math.Min(1, time / 0.004) * Math.Exp(-time * 3.2);
            o[i] = (2.2 * lp2 + 0.9 * Math.Sin(ph)) * env;
        }
        t.Add(0, o, 1);
        return Finish(t);
    }

    /// <summary>
    /// Mixes gated band-passed noise with a tone falling from 1890 Hz towards 90 Hz. The gate
    /// depends on time alone: it is 1 while a frequency-modulated sine is above 0.2 and 0.25
    /// otherwise, so the noise dips between bursts but never stops.
    /// </summary>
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
        // Later coins start 0.08 s apart but are cut by the same amount, so all of them end with
        // the track at 0.65 s.
        for (int k = 0; k < f.Length; k++) t.Add(0.08 * k, Ping(f[k], 0.65 - 0.08 * k, 9), 0.55);
        return Finish(t);
    }

    /// <summary>A one-pole low-passed noise burst with an exponential decay.</summary>
    static double[] Burst(double seconds, double cut, double decay, Noise n)
    {
        var o = new double[(int)(seconds * R)];
        double lp = 0;
        for (int i = 0; i < o.Length; i++)
        {
            double time = (double)i / R;
            // The smaller cut is, the duller and also the quieter the burst. For white noise, 0.05
            // leaves about 16% of the RMS level, which is why callers pair low cuts with gains
            // above 1. Keep it between 0 and 1.
            lp += cut * (n.Next() - lp);
            o[i] = lp * Math.Min(1, time / 0.002) * Math.Exp(-time * decay);
        }
        return o;
    }

    /// <summary>A sine whose pitch glides exponentially from one frequency to another.</summary>
    static double[] Glide(double from, double to, double seconds, double glide, double decay)
    {
        var o = new double[(int)(seconds * R)];
        double ph = 0;
        for (int i = 0; i < o.Length; i++)
        {
            double time = (double)i / R;
            // The distance to the target shrinks by exp(-time * glide). From 150 to 48 at rate 22,
            // the pitch after 0.1 s is 48 + 102 * 0.11, about 59 Hz. Summing the phase keeps the
            // wave continuous while the pitch moves.
            ph += 2 * Math.PI * (to + (from - to) * Math.Exp(-time * glide)) / R;
            o[i] = Math.Sin(ph) * Math.Min(1, time / 0.003) * Math.Exp(-time * decay);
        }
        return o;
    }

    static double[] MagicShot()
    {
        // A puff of steam that rises and wobbles as the missile leaves.
        var t = new Track(0.4, 0);
        var n = new Noise(108);
        var o = new double[(int)(0.4 * R)];
        var bp = new BandPass(1400, 1.2);
        double ph = 0;
        for (int i = 0; i < o.Length; i++)
        {
            double time = (double)i / R;
            // The pitch climbs from 320 Hz towards 1020 Hz with a 60 Hz wobble either way, 23
            // times a second. The overtone below uses twice the same phase, so it follows the
            // glide exactly.
            double f = 320 + 700 * (1 - Math.Exp(-time * 9)) + 60 * Math.Sin(2 * Math.PI * 23 * time);
            ph += 2 * Math.PI * f / R;
            double env = Math.Min(1, time / 0.01) * Math.Exp(-time * 8);
            o[i] = (0.55 * Math.Sin(ph) + 0.2 * Math.Sin(2 * ph) + 0.9 * bp.Step(n.Next())) * env;
        }
        t.Add(0, o, 1);
        return Finish(t);
    }

    static double[] CannonShot()
    {
        // A short thump with a dry crack on top.
        var t = new Track(0.45, 0);
        var n = new Noise(109);
        t.Add(0, Glide(150, 48, 0.45, 22, 9), 1);
        t.Add(0, Burst(0.2, 0.35, 28, n), 1.6);
        // The duller second burst starts 10 ms late and decays more slowly, leaving a low tail
        // once the crack has gone.
        t.Add(0.01, Burst(0.35, 0.06, 10, n), 1.2);
        return Finish(t);
    }

    static double[] Beam()
    {
        // A bright electric hum that swells and dies: odd harmonics, a little ring, and a sizzle.
        var t = new Track(0.55, 0);
        var n = new Noise(110);
        var o = new double[(int)(0.55 * R)];
        var bp = new BandPass(4200, 1.5);
        for (int i = 0; i < o.Length; i++)
        {
            double time = (double)i / R;
            double f = 220 * (1 + 0.03 * Math.Sin(2 * Math.PI * 7 * time));
            double s = 0;
            for (int h = 1; h <= 11; h += 2)
                if (f * h < R * 0.45) s += Math.Sin(2 * Math.PI * f * h * time) / h;
            // This factor swings between 0.2 and 1 at 1760 Hz, eight times the base pitch, which
            // adds metallic side tones without ever silencing the hum.
            s *= 0.6 + 0.4 * Math.Sin(2 * Math.PI * 1760 * time);
            double env = Math.Min(1, time / 0.03) * Math.Exp(-time * 6);
            o[i] = (0.7 * s + 0.5 * bp.Step(n.Next())) * env;
        }
        t.Add(0, o, 1);
        return Finish(t);
    }

    static double[] Hit()
    {
        // A shot lands: a dull knock and a short metallic clank.
        var t = new Track(0.3, 0);
        var n = new Noise(111);
        t.Add(0, Synth.Tom(180), 0.9);
        t.Add(0, Ping(780, 0.3, 18), 0.45);
        t.Add(0, Burst(0.12, 0.25, 40, n), 0.9);
        return Finish(t);
    }

    static double[] Death()
    {
        // A clockwork creature breaks: a falling twang, loose cogs rattling, a puff.
        var t = new Track(0.55, 0);
        var n = new Noise(112);
        t.Add(0, Glide(900, 260, 0.4, 9, 7), 0.5);
        t.Add(0, Synth.Tom(120), 0.6);
        // The gain falls by 0.06 a tick, from 0.45 to 0.21. More than eight ticks would make it
        // negative and flip the wave.
        for (int k = 0; k < 5; k++) t.Add(0.05 + 0.055 * k, Synth.Tick(k % 2 == 1, n), 0.45 - 0.06 * k);
        t.Add(0.02, Synth.SteamHiss(0.35, 3000, n), 0.25);
        return Finish(t);
    }

    static double[] BossDeath()
    {
        // The same break, much bigger: a deep boom, a long falling groan of metal, cogs everywhere, steam.
        var t = new Track(1.8, 0);
        var n = new Noise(113);
        t.Add(0, Glide(110, 32, 1.6, 3, 2.2), 1);
        t.Add(0, Burst(1.6, 0.05, 2.6, n), 2.2);
        t.Add(0.05, Glide(420, 90, 1.4, 2.2, 2.5), 0.35);
        // Twelve ticks run from 0.1 to 0.87 s while the gain drops from 0.4 to 0.125. It would
        // reach zero at k = 16, so a longer rattle needs a smaller step.
        for (int k = 0; k < 12; k++) t.Add(0.1 + 0.07 * k, Synth.Tick(k % 3 != 0, n), 0.4 - 0.025 * k);
        t.Add(0.3, Synth.SteamHiss(1.2, 2600, n), 0.35);
        return Finish(t);
    }

    static double[] Leak()
    {
        // A creature gets through: a warning bell struck twice, the second lower.
        var t = new Track(0.75, 0);
        t.Add(0, Bell(660, 0.7), 0.6);
        // The second strike is shortened to end with the track: 0.16 + 0.59 = 0.75 s.
        t.Add(0.16, Bell(523, 0.59), 0.6);
        t.Add(0, Synth.Tom(90), 0.5);
        return Finish(t);
    }

    /// <summary>A small bell: inharmonic partials that fade fast from the top down.</summary>
    static double[] Bell(double f, double seconds)
    {
        var o = new double[(int)(seconds * R)];
        double[] ratios = [1, 2.0, 2.42, 3.0, 4.1];
        double[] amps = [1, 0.6, 0.5, 0.3, 0.25];
        for (int i = 0; i < o.Length; i++)
        {
            double time = (double)i / R, s = 0;
            // Decay rates rise by 4 per partial, from 5 to 21, so after 0.1 s the lowest keeps
            // about 61% of its level and the highest about 12%. Partials near half the sample rate
            // are skipped, as in Ping.
            for (int k = 0; k < ratios.Length; k++)
                if (f * ratios[k] < R * 0.45) s += amps[k] * Math.Sin(2 * Math.PI * f * ratios[k] * time) * Math.Exp(-time * (5 + 4 * k));
            o[i] = s * Math.Min(1, i / 10.0);
        }
        return o;
    }

    static double[] BombSet()
    {
        // The bomb is laid: a metal clank and its fuse catching.
        var t = new Track(0.5, 0);
        var n = new Noise(114);
        t.Add(0, Ping(420, 0.3, 14), 0.6);
        t.Add(0, Synth.Tom(140), 0.5);
        t.Add(0.06, Synth.SteamHiss(0.42, 5200, n), 0.5);
        return Finish(t);
    }

    static double[] Heal()
    {
        // Warm and rising: two flute notes over a soft chord.
        var t = new Track(0.95, 0);
        var n = new Noise(115);
        t.Add(0, Synth.Flute(Synth.Mtof(Synth.Midi("D5")), 0.25, n), 0.5);
        // Starts at 0.2 s, before the 0.25 s given to the first note is over, so the two join
        // without a gap.
        t.Add(0.2, Synth.Flute(Synth.Mtof(Synth.Midi("A5")), 0.5, n), 0.55);
        foreach (var note in new[] { "D4", "F#4", "A4" })
            t.Add(0, Synth.Pad(Synth.Mtof(Synth.Midi(note)), 0.5, 0.4, 0.15, 0.3), 0.35);
        return Finish(t);
    }

    static double[] Power()
    {
        // Double damage: a short brass swell on an open fifth, a rising whoosh under it.
        var t = new Track(0.8, 0);
        var n = new Noise(116);
        t.Add(0, Synth.Brass(Synth.Mtof(Synth.Midi("D4")), 0.55), 0.5);
        t.Add(0, Synth.Brass(Synth.Mtof(Synth.Midi("A4")), 0.55), 0.45);
        // The upper octave enters 0.08 s late and is given 0.08 s less, so the three brass notes
        // are released together.
        t.Add(0.08, Synth.Brass(Synth.Mtof(Synth.Midi("D5")), 0.47), 0.4);
        var o = new double[(int)(0.6 * R)];
        double lp = 0;
        for (int i = 0; i < o.Length; i++)
        {
            double time = (double)i / R;
            // The coefficient opens from 0.03 to about 0.21, so the noise brightens as it goes.
            // The half-sine below is zero at both ends only because its 0.6 matches the length of
            // o; change the two together.
            lp += (0.03 + 0.3 * time) * (n.Next() - lp);
            o[i] = lp * Math.Sin(Math.PI * time / 0.6);
        }
        t.Add(0, o, 0.8);
        return Finish(t);
    }

    static double[] Star()
    {
        // A star on the results card: a bright chime with a sparkle above it.
        var t = new Track(0.6, 0);
        t.Add(0, Ping(1760, 0.6, 6), 0.6);
        t.Add(0.03, Ping(2637, 0.55, 9), 0.35);
        // One octave above the first ping and decaying twice as fast, so the sparkle fades before
        // the main chime.
        t.Add(0.06, Ping(3520, 0.5, 12), 0.2);
        return Finish(t);
    }

    static double[] Victory()
    {
        // A short fanfare in D major over strings and a drum roll's last beat.
        var t = new Track(2.5, 0);
        var n = new Noise(117);
        (string Note, double At, double Gate)[] line = [("A4", 0, 0.14), ("A4", 0.16, 0.14), ("D5", 0.32, 0.3), ("F#5", 0.64, 0.3), ("A5", 0.96, 1.1)];
        foreach (var (note, at, gate) in line) t.Add(at, Synth.Brass(Synth.Mtof(Synth.Midi(note)), gate), 0.55);
        foreach (var note in new[] { "D4", "F#4", "A4", "D3" })
            t.Add(0.9, Synth.Strings(Synth.Mtof(Synth.Midi(note)), 1.1, 0.08, 0.45), 0.5);
        // The kick, snare and ping share the 0.96 s start of the last fanfare note. If line is
        // retimed, these must move with it.
        t.Add(0.96, Synth.Kick(), 0.7);
        t.Add(0.96, Synth.Snare(n), 0.35);
        t.Add(0.96, Ping(1760, 1.2, 3), 0.15);
        return Finish(t);
    }

    static double[] Defeat()
    {
        // The gate falls: a slow falling line in D minor, low strings, and a last heavy thud.
        var t = new Track(2.4, 0);
        (string Note, double At, double Gate)[] line = [("A4", 0, 0.4), ("F4", 0.45, 0.4), ("D4", 0.9, 0.4), ("C#4", 1.35, 0.9)];
        foreach (var (note, at, gate) in line) t.Add(at, Synth.Brass(Synth.Mtof(Synth.Midi(note)), gate), 0.5);
        foreach (var note in new[] { "D3", "A3" })
            t.Add(0, Synth.Strings(Synth.Mtof(Synth.Midi(note)), 1.3, 0.3, 0.6), 0.45);
        // At 1.35 s the strings change from D and A to A and E, just after the first pair's 1.3 s.
        // With the C#4 in the brass they form an A major chord, so the line ends unresolved, and
        // the thuds below land on the same moment.
        foreach (var note in new[] { "A2", "E3" })
            t.Add(1.35, Synth.Strings(Synth.Mtof(Synth.Midi(note)), 0.7, 0.1, 0.35), 0.45);
        t.Add(1.35, Synth.Kick(), 0.8);
        t.Add(1.35, Synth.Tom(70), 0.6);
        return Finish(t);
    }

    static double[] Refused()
    {
        // No: two short low buzzes.
        var t = new Track(0.3, 0);
        for (int k = 0; k < 2; k++)
        {
            var o = new double[(int)(0.09 * R)];
            for (int i = 0; i < o.Length; i++)
            {
                double time = (double)i / R, s = 0;
                for (int h = 1; h <= 9; h += 2) s += Math.Sin(2 * Math.PI * 165 * h * time) / h;
                // Ramps of 4 ms in and 10 ms out keep each buzz from clicking; at 0.085 s the
                // second one is at 0.5. The buffer length is rounded down, so time stays below
                // 0.09 and the factor never goes negative.
                o[i] = s * Math.Min(1, time / 0.004) * Math.Min(1, (0.09 - time) / 0.01);
            }
            t.Add(0.13 * k, o, 0.8);
        }
        return Finish(t);
    }
}
