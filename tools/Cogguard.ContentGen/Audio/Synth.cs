/*
 * Turns note text and instrument formulas into finished sample loops at 22050 samples a second. A
 * voice method of Synth returns one note as a fresh array, Track.Add mixes it into the track at a
 * given time and gain, and Folded wraps the ringing tail into the loop. Melody text is checked by
 * Expect, then Line, Midi and Mtof lead from it to frequencies. Add the notes before calling
 * Folded, which returns a copy, then run LoopReverb and finally Master, which sets the level.
 * Voices that take a Noise advance its stream, so the order of such calls decides their samples.
 */
namespace Cogguard.ContentGen;

/// <summary>
/// A small additive/noise synthesiser. Everything is computed in doubles from fixed seeds, so a run always
/// gives the same samples. Saw-like voices are built from harmonics below the Nyquist limit, so nothing aliases.
/// </summary>
public sealed class Track
{
    public const int Rate = 22050;
    public readonly double[] Data;
    public readonly int Length;     // the loop length; Data carries a tail beyond it for ringing notes

    /// <summary>
    /// The loop is rounded to whole samples and the tail is added behind it. For the map theme, 64
    /// beats at 84 bpm are 45.714 s, giving 1,008,000 loop samples plus 110,250 for the 5 s tail.
    /// </summary>
    public Track(double seconds, double tailSeconds = 5)
    {
        Length = (int)Math.Round(seconds * Rate);
        Data = new double[Length + (int)(tailSeconds * Rate)];
    }

    /// <summary>
    /// Mixes by adding, so notes may overlap. Samples that fall before 0 are skipped and those past
    /// the tail are dropped, so a note overrunning the buffer is cut there instead of throwing.
    /// </summary>
    public void Add(int at, double[] voice, double gain)
    {
        for (int i = 0; i < voice.Length; i++)
        {
            int k = at + i;
            if (k < 0) continue;
            if (k >= Data.Length) break;
            Data[k] += voice[i] * gain;
        }
    }

    /// <summary>
    /// The type of the first argument picks the overload: Add(2, ...) starts at sample 2, while
    /// Add(2.0, ...) starts at two seconds, sample 44100.
    /// </summary>
    public void Add(double atSeconds, double[] voice, double gain) => Add((int)Math.Round(atSeconds * Rate), voice, gain);

    /// <summary>The loop: whatever rings past the end is folded back onto the start, so the seam is inaudible.</summary>
    public double[] Folded()
    {
        var loop = new double[Length];
        Array.Copy(Data, loop, Length);
        // The modulo lets a tail longer than the loop wrap more than once: with Length 100, sample
        // 250 is added to sample 50. Data is not changed, so calling this again gives the same
        // loop.
        for (int i = Length; i < Data.Length; i++) loop[i % Length] += Data[i];
        return loop;
    }
}

/// <summary>Deterministic noise (xorshift), one stream per seed.</summary>
public sealed class Noise(ulong seed)
{
    /// <summary>
    /// The + 1 gives seed 0 a state of 1. An xorshift state of 0 would stay 0 for good.
    /// </summary>
    ulong state = seed * 0x9E3779B97F4A7C15UL + 1;

    public double Next()
    {
        state ^= state << 13;
        state ^= state >> 7;
        state ^= state << 17;
        // Keeps the top 53 bits, which a double holds exactly, and scales them to 0 up to 2, so
        // the result runs from -1 inclusive to 1 exclusive.
        return (state >> 11) * (2.0 / (1UL << 53)) - 1.0;
    }
}

/// <summary>
/// Keeps no state between calls: a voice depends on its arguments and, where one is passed, on how
/// far the Noise stream has run. Voices are not brought to a common peak, so callers balance them
/// with the gain given to Track.Add.
/// </summary>
public static class Synth
{
    const int R = Track.Rate;
    const double Nyquist = R / 2.0;

    /// <summary>
    /// Equal temperament around A4: 69 gives 440 Hz and 81, twelve semitones up, gives 880 Hz.
    /// </summary>
    public static double Mtof(double midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>
    /// The index is the number of semitones above C, which Midi relies on, so the order must stay.
    /// Flats are derived from these names in Midi.
    /// </summary>
    static readonly string[] NoteNames = ["C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B"];

    /// <summary>"F#5" → 78, "Bb4" → 70.</summary>
    public static int Midi(string name)
    {
        // Walks left from the last character over digits and a minus sign, so "C-1" splits into
        // "C" and -1 and yields note 0.
        int octaveAt = name.Length - 1;
        while (octaveAt > 0 && (char.IsDigit(name[octaveAt - 1]) || name[octaveAt - 1] == '-')) octaveAt--;
        var pitch = name[..octaveAt];
        int octave = int.Parse(name[octaveAt..], System.Globalization.CultureInfo.InvariantCulture);
        int semis;
        // A flat is the natural's index less one. "Cb4" gives -1, which lands on the B below it,
        // note 59, so -1 must remain an accepted value.
        if (pitch.Length == 2 && pitch[1] == 'b') semis = Array.IndexOf(NoteNames, pitch[..1]) - 1;
        else semis = Array.IndexOf(NoteNames, pitch);
        if (semis < -1) throw new ArgumentException($"bad note '{name}'");
        return 12 * (octave + 1) + semis;
    }

    /// <summary>A melody line "A4:.5 D5:.5 R:1 ..." (durations in beats, R is a rest) as (beat, midi, beats) events.</summary>
    public static List<(double Beat, int Midi, double Beats)> Line(string text, double startBeat = 0)
    {
        var list = new List<(double, int, double)>();
        double beat = startBeat;
        foreach (var token in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = token.Split(':');
            // The invariant culture keeps ".5" and "1.5" readable on a machine whose locale writes
            // a decimal comma.
            double beats = double.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
            // A rest adds no event but still moves the beat on: "R:3 A5:.5" from beat 56 puts A5
            // at beat 59.
            if (parts[0] != "R") list.Add((beat, Midi(parts[0]), beats));
            beat += beats;
        }
        return list;
    }

    /// <summary>Fails the run when a melody does not fill its bars, rather than letting the loop drift.</summary>
    public static void Expect(string line, double beats, string what)
    {
        double got = LineBeats(line);
        // The tolerance absorbs rounding in the sum of fractions, while a missing sixteenth, 0.25
        // beats, still throws.
        if (Math.Abs(got - beats) > 1e-9) throw new InvalidOperationException($"{what}: {got} beats, expected {beats}");
    }

    public static double LineBeats(string text) =>
        text.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Sum(t => double.Parse(t.Split(':')[1], System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Attack/decay/sustain/release envelope; gate is the held time in seconds.</summary>
    public static double Adsr(double t, double gate, double a, double d, double s, double r)
    {
        double held;
        // The stage is read at the earlier of t and gate, so after the gate held stays at the
        // level the note had reached. With an attack of 0.07 s and a gate of 0.035 s, the release
        // starts from 0.5 and does not jump to the sustain level.
        double tt = Math.Min(t, gate);
        if (tt < a) held = tt / a;
        else if (tt < a + d) held = 1 - (1 - s) * (tt - a) / d;
        else held = s;
        if (t <= gate) return held;
        double after = t - gate;
        // The squared fall leaves a quarter of the held level halfway through the release. A
        // release of 0 returns 0 before r is used as a divisor.
        return after >= r ? 0 : held * (1 - after / r) * (1 - after / r);
    }

    /// <summary>Music-box tine: a bright FM attack that settles into a pure ringing tone.</summary>
    public static double[] MusicBox(double f, double seconds = 2.2)
    {
        var o = new double[(int)(seconds * R)];
        for (int i = 0; i < o.Length; i++)
        {
            double t = (double)i / R;
            // The modulation depth falls from 2.2 to about 0.02 in half a second, which is what
            // turns the bright strike into a nearly pure sine.
            double index = 2.2 * Math.Exp(-t * 9);
            double mod = index * Math.Sin(2 * Math.PI * f * 3.5 * t);
            double body = Math.Sin(2 * Math.PI * f * t + mod);
            double overtone = 0.22 * Math.Sin(2 * Math.PI * f * 4.02 * t) * Math.Exp(-t * 6);
            double env = Math.Exp(-t * 2.4) * Math.Min(1, t * 800);
            // The decay has not reached zero when the array ends (about 0.005 at 2.2 s), so the
            // last 400 samples, 18 ms, ramp down to avoid a click.
            double fade = i > o.Length - 400 ? (o.Length - i) / 400.0 : 1;
            o[i] = (body + overtone) * env * fade;
        }
        return o;
    }

    /// <summary>Flute: a near-sine with a little breath and a vibrato that comes in late.</summary>
    public static double[] Flute(double f, double gate, Noise noise)
    {
        double release = 0.18;
        var o = new double[(int)((gate + release) * R)];
        double phase = 0, lp = 0, lp2 = 0;
        for (int i = 0; i < o.Length; i++)
        {
            double t = (double)i / R;
            // Vibrato depth is zero up to 0.25 s and reaches its full 0.4 percent at about 0.58 s,
            // so short notes stay straight.
            double vib = 1 + 0.004 * Math.Sin(2 * Math.PI * 5.1 * t) * Math.Min(1, Math.Max(0, (t - 0.25) * 3));
            // The phase is accumulated because the pitch varies; multiplying a changing frequency
            // by t would bend the cycles already played. The harmonics below use the same phase
            // and so stay locked to it.
            phase += 2 * Math.PI * f * vib / R;
            double env = Adsr(t, gate, 0.07, 0.15, 0.82, release);
            // Two one-pole low-passes in a row dull the noise into breath. One value is drawn per
            // sample, so a note's length also decides where the next user of the stream begins.
            lp += 0.15 * (noise.Next() - lp);
            lp2 += 0.15 * (lp - lp2);
            double tone = Math.Sin(phase) + 0.22 * Math.Sin(2 * phase + 0.4) + 0.07 * Math.Sin(3 * phase);
            double chiff = 0.5 * Math.Exp(-t * 40);
            o[i] = env * (tone + lp2 * (0.4 + chiff) * 1.2);
        }
        return o;
    }

    /// <summary>Harmonic series of a saw with rolloff; brightness (0..1) shapes the upper partials.</summary>
    static void SawPartials(double f, double brightness, Span<double> amps)
    {
        // Partials from 0.95 of Nyquist (10473.75 Hz) up are silenced, leaving room for the detune
        // and vibrato added by the callers. At 1000 Hz partial 10 still sounds and partial 11 is
        // zero.
        for (int n = 1; n <= amps.Length; n++)
            amps[n - 1] = n * f >= Nyquist * 0.95 ? 0 : Math.Pow(brightness, n - 1) / n;
    }

    /// <summary>Soft pad: detuned additive saws, slow swell, dark tone.</summary>
    public static double[] Pad(double f, double gate, double brightness = 0.55, double attack = 0.7, double release = 1.0)
    {
        var o = new double[(int)((gate + release) * R)];
        const int H = 12;
        Span<double> amps = stackalloc double[H];
        SawPartials(f, brightness, amps);
        double[] detune = [-0.004, 0.0, 0.0045];
        for (int v = 0; v < detune.Length; v++)
        {
            double fv = f * (1 + detune[v]);
            for (int n = 1; n <= H; n++)
            {
                double a = amps[n - 1];
                if (a == 0) continue;
                // The start phase p differs per voice and partial, so their peaks do not pile up
                // on the first samples.
                double w = 2 * Math.PI * fv * n / R, p = v * 1.7 + n * 0.9;
                for (int i = 0; i < o.Length; i++) o[i] += a * Math.Sin(w * i + p);
            }
        }
        // The envelope is applied once to the finished sum, and the division by 3 makes up for the
        // three detuned voices.
        for (int i = 0; i < o.Length; i++) o[i] *= Adsr((double)i / R, gate, attack, 0.5, 0.85, release) / 3;
        return o;
    }

    /// <summary>String ensemble: like the pad but brighter, with a gentle shared vibrato.</summary>
    public static double[] Strings(double f, double gate, double attack = 0.25, double release = 0.5, double brightness = 0.72)
    {
        var o = new double[(int)((gate + release) * R)];
        const int H = 16;
        Span<double> amps = stackalloc double[H];
        SawPartials(f, brightness, amps);
        double[] detune = [-0.006, -0.001, 0.004, 0.008];
        for (int v = 0; v < detune.Length; v++)
        {
            for (int n = 1; n <= H; n++)
            {
                double a = amps[n - 1];
                if (a == 0) continue;
                double phase = v * 2.1 + n * 1.3;
                double fn = f * (1 + detune[v]) * n;
                for (int i = 0; i < o.Length; i++)
                {
                    double t = (double)i / R;
                    // Rate and start depend on the voice alone, so the partials of one voice bend
                    // together while the four voices waver at 5.3, 5.7, 6.1 and 6.5 Hz.
                    double vib = 1 + 0.003 * Math.Sin(2 * Math.PI * (5.3 + v * 0.4) * t + v);
                    phase += 2 * Math.PI * fn * vib / R;
                    o[i] += a * Math.Sin(phase);
                }
            }
        }
        for (int i = 0; i < o.Length; i++) o[i] *= Adsr((double)i / R, gate, attack, 0.3, 0.8, release) / 4;
        return o;
    }

    /// <summary>Brass: the tone opens up on the attack ("bwah"), then settles; vibrato arrives on long notes.</summary>
    public static double[] Brass(double f, double gate)
    {
        double release = 0.12;
        var o = new double[(int)((gate + release) * R)];
        const int H = 18;
        double[] detune = [-0.003, 0.003];
        // One running phase per voice and partial, at v * H + n - 1. Brightness and vibrato change
        // with time, so samples form the outer loop and the phases must survive from one to the
        // next.
        var phases = new double[detune.Length * H];
        for (int i = 0; i < o.Length; i++)
        {
            double t = (double)i / R;
            // Brightness climbs from 0.25 to 0.95 in the first 0.06 s, then eases to 0.78 by 0.31
            // s. The cap on the next line flattens the top of that curve at 0.86.
            double open = t < 0.06 ? 0.25 + 0.7 * (t / 0.06) : 0.95 - 0.17 * Math.Min(1, (t - 0.06) / 0.25);
            double bright = Math.Min(0.86, open);
            double vib = 1 + 0.005 * Math.Sin(2 * Math.PI * 5.6 * t) * Math.Min(1, Math.Max(0, (t - 0.3) * 2.5));
            double s = 0;
            for (int v = 0; v < detune.Length; v++)
            {
                double a = 1;
                for (int n = 1; n <= H; n++)
                {
                    double fn = f * (1 + detune[v]) * vib * n;
                    if (fn >= Nyquist * 0.95) break;
                    ref double ph = ref phases[v * H + n - 1];
                    ph += 2 * Math.PI * fn / R;
                    s += a / n * Math.Sin(ph);
                    a *= bright;
                }
            }
            o[i] = s * Adsr(t, gate, 0.03, 0.2, 0.8, release) / 2;
        }
        return o;
    }

    /// <summary>Driving bass: a short, punchy saw with a sub sine under it.</summary>
    public static double[] Bass(double f, double gate)
    {
        double release = 0.06;
        var o = new double[(int)((gate + release) * R)];
        const int H = 14;
        var ph = new double[H];
        for (int i = 0; i < o.Length; i++)
        {
            double t = (double)i / R;
            double bright = 0.35 + 0.45 * Math.Exp(-t * 18);
            double a = 1, s = 0;
            for (int n = 1; n <= H; n++)
            {
                if (f * n >= Nyquist * 0.9) break;
                ph[n - 1] += 2 * Math.PI * f * n / R;
                s += a / n * Math.Sin(ph[n - 1]);
                a *= bright;
            }
            // Reuses the phase of partial 1, so this strengthens the fundamental from 1 to 1.7 at
            // the same pitch; it does not sound an octave lower.
            s += 0.7 * Math.Sin(ph[0]);
            o[i] = s * Adsr(t, gate, 0.004, 0.1, 0.7, release);
        }
        return o;
    }

    /// <summary>Plucked string, additive: upper partials die away faster, as on a real string.</summary>
    public static double[] Pluck(double f, double seconds = 1.4)
    {
        var o = new double[(int)(seconds * R)];
        const double position = 0.18;
        for (int n = 1; n <= 16; n++)
        {
            // Upper partials are stretched slightly sharp, as by a stiff string: partial 10 lies 4
            // percent above ten times f. Frequencies rise with n, so the loop can stop at the
            // first one too high.
            double fn = f * n * (1 + 0.0004 * n * n);
            if (fn >= Nyquist * 0.9) break;
            // Plucking at 0.18 of the string's length weakens partials with a node near that
            // point: for n = 11 the sine is only about 0.06.
            double a = Math.Abs(Math.Sin(n * Math.PI * position)) / n;
            // Decay per second grows from 3.1 for partial 1 to 9.4 for partial 4 and 59.8 for
            // partial 16.
            double decay = 2.2 + 0.9 * n * Math.Sqrt(n);
            double w = 2 * Math.PI * fn / R;
            for (int i = 0; i < o.Length; i++) o[i] += a * Math.Sin(w * i) * Math.Exp(-decay * i / R);
        }
        for (int i = 0; i < o.Length; i++)
        {
            double fade = i > o.Length - 300 ? (o.Length - i) / 300.0 : 1;
            o[i] *= Math.Min(1, i / 30.0) * fade;
        }
        return o;
    }

    /// <summary>Clock tick: a tiny metallic click; tock is lower.</summary>
    public static double[] Tick(bool high, Noise noise)
    {
        var o = new double[(int)(0.08 * R)];
        double f = high ? 3100 : 2300, hp = 0, last = 0;
        for (int i = 0; i < o.Length; i++)
        {
            double t = (double)i / R;
            double n = noise.Next();
            // A one-pole high-pass: it feeds on the change from the previous noise value, so last
            // must be updated after this line.
            hp = 0.7 * (hp + n - last);
            last = n;
            o[i] = (0.6 * Math.Sin(2 * Math.PI * f * t) * Math.Exp(-t * 90) + 0.5 * hp * Math.Exp(-t * 600)) * Math.Min(1, i / 4.0);
        }
        return o;
    }

    /// <summary>
    /// The pitch drops from 140 Hz towards 45 Hz within a fraction of a second, which makes the
    /// thump. A tone at three times the phase dies away much faster and adds the click of the
    /// beater.
    /// </summary>
    public static double[] Kick()
    {
        var o = new double[(int)(0.45 * R)];
        double ph = 0;
        for (int i = 0; i < o.Length; i++)
        {
            double t = (double)i / R;
            double f = 45 + 95 * Math.Exp(-t * 30);
            ph += 2 * Math.PI * f / R;
            o[i] = Math.Sin(ph) * Math.Exp(-t * 7) * Math.Min(1, i / 20.0) + 0.3 * Math.Sin(ph * 3) * Math.Exp(-t * 60);
        }
        return o;
    }

    /// <summary>
    /// Two short tones give the drum body, and band-passed noise, which decays more slowly, gives
    /// the rattle. The filter is created per call, so no ringing carries over from an earlier hit.
    /// </summary>
    public static double[] Snare(Noise noise)
    {
        var o = new double[(int)(0.3 * R)];
        var bp = new BandPass(3000, 0.8);
        for (int i = 0; i < o.Length; i++)
        {
            double t = (double)i / R;
            double tone = Math.Sin(2 * Math.PI * 185 * t) * Math.Exp(-t * 30) + 0.5 * Math.Sin(2 * Math.PI * 330 * t) * Math.Exp(-t * 40);
            double n = bp.Step(noise.Next()) * Math.Exp(-t * 16);
            o[i] = (0.55 * tone + 1.3 * n) * Math.Min(1, i / 10.0);
        }
        return o;
    }

    /// <summary>
    /// Open and closed differ in length and decay together: 0.35 s at 9 per second ends near 4
    /// percent, 0.06 s at 70 per second near 1.5 percent. Change both, or the cut at the end
    /// becomes louder.
    /// </summary>
    public static double[] HiHat(bool open, Noise noise)
    {
        var o = new double[(int)((open ? 0.35 : 0.06) * R)];
        double last = 0, hp = 0;
        double decay = open ? 9 : 70;
        for (int i = 0; i < o.Length; i++)
        {
            double t = (double)i / R;
            double n = noise.Next();
            hp = 0.55 * (hp + n - last);
            last = n;
            o[i] = hp * Math.Exp(-t * decay) * Math.Min(1, i / 5.0);
        }
        return o;
    }

    /// <summary>
    /// The pitch starts at 1.5 times f and settles on f, so f is the note left ringing.
    /// </summary>
    public static double[] Tom(double f)
    {
        var o = new double[(int)(0.4 * R)];
        double ph = 0;
        for (int i = 0; i < o.Length; i++)
        {
            double t = (double)i / R;
            ph += 2 * Math.PI * f * (1 + 0.5 * Math.Exp(-t * 25)) / R;
            o[i] = Math.Sin(ph) * Math.Exp(-t * 9) * Math.Min(1, i / 15.0);
        }
        return o;
    }

    /// <summary>A puff of steam from a valve: band-limited hiss that swells and dies.</summary>
    public static double[] SteamHiss(double seconds, double centre, Noise noise)
    {
        var o = new double[(int)(seconds * R)];
        var bp = new BandPass(centre, 0.6);
        for (int i = 0; i < o.Length; i++)
        {
            double t = (double)i / R;
            // Dividing by seconds ties the decay to the length: it reaches e^-6.4, about 0.002, at
            // the end of a long or a short puff. The attack stays at 40 ms and the last 200
            // samples ramp down.
            double env = Math.Min(1, t / 0.04) * Math.Exp(-t * 3.2 / seconds * 2) * (i > o.Length - 200 ? (o.Length - i) / 200.0 : 1);
            o[i] = bp.Step(noise.Next()) * env;
        }
        return o;
    }

    /// <summary>Schroeder reverb. Run twice over the loop and kept from the second pass, so the tail wraps seamlessly.</summary>
    public static double[] LoopReverb(double[] dry, double mix, double roomSize = 0.8)
    {
        int[] combLen = [1116, 1188, 1277, 1356];
        int[] apLen = [225, 341];
        // Halving gives delays of 558, 594, 638 and 678 samples, 25 to 31 ms. Their unequal
        // lengths keep the echoes from falling together.
        var combs = combLen.Select(l => new double[l / 2]).ToArray();
        var combIdx = new int[combs.Length];
        var combLp = new double[combs.Length];
        var aps = apLen.Select(l => new double[l / 2]).ToArray();
        var apIdx = new int[aps.Length];
        var wet = new double[dry.Length];
        // A roomSize of 0.85 gives feedback 0.9125. It must stay below 1.2, where feedback reaches
        // 1 and the echoes no longer die away.
        double feedback = 0.7 + 0.25 * roomSize, damp = 0.3;
        // Delay lines, indices and filter memories are deliberately not reset between passes: the
        // first fills them with the end of the loop, and the second starts with that tail still
        // ringing. The input must already be folded.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < dry.Length; i++)
            {
                double x = dry[i] * 0.25, sum = 0;
                for (int c = 0; c < combs.Length; c++)
                {
                    var buf = combs[c];
                    double y = buf[combIdx[c]];
                    // Low-passes the echo before it is fed back, so high tones fade sooner than
                    // low ones with each trip round the comb.
                    combLp[c] = y * (1 - damp) + combLp[c] * damp;
                    buf[combIdx[c]] = x + combLp[c] * feedback;
                    combIdx[c] = (combIdx[c] + 1) % buf.Length;
                    sum += y;
                }
                for (int a = 0; a < aps.Length; a++)
                {
                    var buf = aps[a];
                    double b = buf[apIdx[a]];
                    buf[apIdx[a]] = sum + b * 0.5;
                    sum = b - sum * 0.5;
                    apIdx[a] = (apIdx[a] + 1) % buf.Length;
                }
                if (pass == 1) wet[i] = sum;
            }
        }
        var o = new double[dry.Length];
        for (int i = 0; i < o.Length; i++) o[i] = dry[i] + mix * wet[i];
        return o;
    }

    /// <summary>Removes any DC offset and scales the peak to the given level.</summary>
    public static void Master(double[] x, double peak)
    {
        // Works in place. The peak is measured after the mean is taken off, since removing it
        // shifts the extremes. Average throws on an empty array.
        double mean = x.Average();
        double max = 0;
        for (int i = 0; i < x.Length; i++) { x[i] -= mean; max = Math.Max(max, Math.Abs(x[i])); }
        // A silent track has no peak to scale by and is left at zero.
        if (max == 0) return;
        double g = peak / max;
        for (int i = 0; i < x.Length; i++) x[i] *= g;
    }

    /// <summary>Soft knee so drum peaks do not set the level of the whole mix.</summary>
    public static void SoftClip(double[] x, double drive)
    {
        // Quiet samples pass nearly unchanged, and the output stays within 1 / drive. With drive
        // 1.6 a peak of 1 becomes about 0.58, so ThemeParts.Master normalises before this step and
        // again after it.
        for (int i = 0; i < x.Length; i++) x[i] = Math.Tanh(x[i] * drive) / drive;
    }
}

/// <summary>Band-pass biquad (constant peak gain), stable at any centre below Nyquist.</summary>
public sealed class BandPass
{
    /// <summary>
    /// There is no b1 because that coefficient is zero for this filter shape; x1 is kept to become
    /// x2.
    /// </summary>
    readonly double b0, b2, a1, a2;
    double x1, x2, y1, y2;

    public BandPass(double centre, double q)
    {
        // The centre is capped at 0.45 of the rate, 9922.5 Hz, to keep w below pi. A higher q
        // narrows the band.
        double w = 2 * Math.PI * Math.Min(centre, Track.Rate * 0.45) / Track.Rate;
        double alpha = Math.Sin(w) / (2 * q);
        double a0 = 1 + alpha;
        b0 = alpha / a0;
        b2 = -alpha / a0;
        a1 = -2 * Math.Cos(w) / a0;
        a2 = (1 - alpha) / a0;
    }

    /// <summary>
    /// Call once per sample, in order, with one instance per sound, because the result depends on
    /// the two previous inputs and outputs. The older values must be shifted before the newer ones
    /// are overwritten.
    /// </summary>
    public double Step(double x)
    {
        double y = b0 * x + b2 * x2 - a1 * y1 - a2 * y2;
        x2 = x1; x1 = x;
        y2 = y1; y1 = y;
        return y;
    }
}
