namespace Cogguard.ContentGen;

/// <summary>
/// "GameplayTheme": the driving battle music. D minor, 126 bpm, 24 bars in three sections of eight.
/// A: brass states the theme over sustained strings, an eighth-note bass ostinato and a rock beat.
/// B: the strings take a broader counter-melody while the brass punches the chords.
/// C: the brass returns higher, doubled an octave below; a tom fill and a burst of steam lead back to A.
/// Steam valves hiss every few bars, the engine-room colour of the piece.
/// </summary>
public static class BattleTheme
{
    const double Bpm = 126;
    const double Beat = 60 / Bpm;

    static readonly (string Name, int Bass, string[] Voicing)[] ChordTable =
    [
        ("Dm", 38, ["A3", "D4", "F4"]),
        ("Bb", 34, ["Bb3", "D4", "F4"]),
        ("C", 36, ["G3", "C4", "E4"]),
        ("A", 33, ["A3", "C#4", "E4"]),
        ("Gm", 31, ["G3", "Bb3", "D4"]),
    ];

    static readonly string[] Progression =
    [
        "Dm", "Dm", "Bb", "C", "Dm", "Dm", "Bb", "A",
        "Gm", "Gm", "Dm", "Dm", "Bb", "C", "A", "A",
        "Dm", "Bb", "C", "A", "Dm", "Bb", "A", "A",
    ];

    const string BrassA =
        "D5:1.5 A4:.5 D5:.5 E5:.5 F5:1 " +
        "E5:.5 D5:.5 C5:.5 D5:.5 A4:2 " +
        "Bb4:1.5 C5:.5 D5:1 F5:1 " +
        "E5:1.5 D5:.5 C5:1 G4:1 " +
        "D5:1.5 A4:.5 D5:.5 E5:.5 F5:1 " +
        "G5:.5 F5:.5 E5:.5 F5:.5 D5:2 " +
        "Bb4:.5 D5:.5 F5:1 G5:1 F5:1 " +
        "E5:2 C#5:1 A4:1";

    const string StringsB =
        "G4:2 Bb4:1 D5:1 " +
        "C5:1 Bb4:1 A4:2 " +
        "A4:2 F4:1 A4:1 " +
        "D5:3 C5:1 " +
        "Bb4:2 D5:1 F5:1 " +
        "E5:2 G5:1 E5:1 " +
        "C#5:2 E5:1 A5:1 " +
        "G5:1 F5:1 E5:1 C#5:1";

    const string BrassC =
        "A5:1.5 F5:.5 D5:1 F5:1 " +
        "G5:1.5 F5:.5 D5:1 Bb4:1 " +
        "C5:.5 D5:.5 E5:.5 F5:.5 G5:1 E5:1 " +
        "A5:3 G5:.5 E5:.5 " +
        "F5:1.5 E5:.5 D5:1 A4:1 " +
        "Bb4:1 D5:1 F5:1 D5:1 " +
        "E5:1.5 D5:.5 C#5:1 E5:1 " +
        "A4:2 R:2";

    public static double[] Render()
    {
        Synth.Expect(BrassA, 32, "battle theme, A");
        Synth.Expect(StringsB, 32, "battle theme, B");
        Synth.Expect(BrassC, 32, "battle theme, C");
        int bars = Progression.Length;
        var track = new Track(bars * 4 * Beat);
        var noise = new Noise(29);
        double T(double beat) => beat * Beat;

        var kick = Synth.Kick();
        var toms = new[] { Synth.Tom(180), Synth.Tom(140), Synth.Tom(105) };

        for (int bar = 0; bar < bars; bar++)
        {
            var c = ChordTable.First(x => x.Name == Progression[bar]);
            double b0 = bar * 4;
            bool sectionB = bar >= 8 && bar < 16;
            bool fill = bar % 8 == 7;

            // strings: sustained chords (softer in B, where they also carry the tune)
            foreach (var n in c.Voicing)
                track.Add(T(b0), Synth.Strings(Synth.Mtof(Synth.Midi(n)), 4 * Beat - 0.05), sectionB ? 0.085 : 0.12);

            // bass ostinato in eighths: root, root, octave, root, fifth, root, octave, fifth
            int[] pattern = [0, 0, 12, 0, 7, 0, 12, 7];
            for (int k = 0; k < 8; k++)
            {
                double accent = k % 2 == 0 ? 1 : 0.8;
                track.Add(T(b0 + 0.5 * k), Synth.Bass(Synth.Mtof(c.Bass + pattern[k]), Beat * 0.42), 0.2 * accent);
            }

            // drums
            track.Add(T(b0), kick, 0.6);
            track.Add(T(b0 + 2), kick, 0.55);
            if (bar % 2 == 1) track.Add(T(b0 + 2.5), kick, 0.42);
            track.Add(T(b0 + 1), Synth.Snare(noise), 0.42);
            if (!fill) track.Add(T(b0 + 3), Synth.Snare(noise), 0.42);
            int hats = fill ? 6 : 8;
            for (int k = 0; k < hats; k++)
            {
                bool open = k == 7;
                track.Add(T(b0 + 0.5 * k), Synth.HiHat(open, noise), open ? 0.1 : (k % 2 == 0 ? 0.14 : 0.09));
            }
            if (fill) ThemeParts.TomFill(track, T(b0 + 3), Beat, toms, noise);

            // brass stabs on the chord in section B
            if (sectionB) ThemeParts.BrassStabs(track, T(b0), 1.5, Beat, c.Voicing, 0.11, 0.09);

            // steam valves
            if (bar % 2 == 0) track.Add(T(b0 + 0.02), Synth.SteamHiss(0.9, 3600, noise), 0.16);
            if (bar % 4 == 3) track.Add(T(b0 + 3.5), Synth.SteamHiss(0.35, 4400, noise), 0.12);
        }

        // the big exhaust before the loop falls back onto the theme
        track.Add(T(bars * 4 - 2), Synth.SteamHiss(1.6, 3000, noise), 0.2);

        foreach (var (beat, midi, beats) in Synth.Line(BrassA, 0))
            track.Add(T(beat), Synth.Brass(Synth.Mtof(midi), beats * Beat * 0.9), 0.36);

        ThemeParts.StringsInOctaves(track, StringsB, 32, Beat);

        foreach (var (beat, midi, beats) in Synth.Line(BrassC, 64))
        {
            track.Add(T(beat), Synth.Brass(Synth.Mtof(midi), beats * Beat * 0.9), 0.36);
            track.Add(T(beat), Synth.Brass(Synth.Mtof(midi - 12), beats * Beat * 0.9), 0.18);
        }

        return ThemeParts.Master(track);
    }
}
