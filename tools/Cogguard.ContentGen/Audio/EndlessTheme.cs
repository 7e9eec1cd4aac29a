namespace Cogguard.ContentGen;

/// <summary>
/// "EndlessTheme": the endless mode, where the waves never stop. A minor (the dominant of the battle's D minor),
/// 132 bpm, 16 bars in two sections of eight, looping. It joins the other two: the battle's brass, strings,
/// bass, drums and steam, with the map's music box running eighth-note arpeggios and its clock ticking every
/// beat, faster than the map's, like a countdown that never ends.
/// A: the brass climbs a restless figure A–C–E–A and falls back, ending on the dominant E.
/// B: the strings answer in octaves over Dm–Am–F–G–E while the brass punches the chords; a tom fill leads back.
/// </summary>
public static class EndlessTheme
{
    const double Bpm = 132;
    const double Beat = 60 / Bpm;

    static readonly (string Name, int Bass, string[] Voicing)[] ChordTable =
    [
        ("Am", 33, ["A3", "C4", "E4"]),
        ("F", 29, ["A3", "C4", "F4"]),
        ("G", 31, ["G3", "B3", "D4"]),
        ("E", 28, ["G#3", "B3", "E4"]),
        ("Dm", 38, ["A3", "D4", "F4"]),
    ];

    static readonly string[] Progression =
    [
        "Am", "Am", "F", "G", "Am", "Am", "F", "E",
        "Dm", "Dm", "Am", "Am", "F", "G", "E", "E",
    ];

    const string BrassA =
        "A4:1 C5:.5 E5:.5 A5:1.5 G5:.5 " +
        "E5:1 D5:.5 C5:.5 B4:1 C5:1 " +
        "A4:1.5 C5:.5 F5:1 E5:1 " +
        "D5:1.5 B4:.5 G4:1 D5:1 " +
        "E5:1 A5:.5 B5:.5 C6:1.5 B5:.5 " +
        "A5:1 G5:.5 E5:.5 A5:2 " +
        "F5:.5 E5:.5 F5:.5 A5:.5 G5:1 F5:1 " +
        "E5:2 G#5:1 B5:1";

    const string StringsB =
        "D5:2 F5:1 A5:1 " +
        "G5:1 F5:1 E5:2 " +
        "C5:2 E5:1 A5:1 " +
        "B5:3 A5:1 " +
        "A5:2 C6:1 A5:1 " +
        "G5:2 B5:1 D6:1 " +
        "B5:2 G#5:1 E5:1 " +
        "E5:2 R:2";

    public static double[] Render()
    {
        Synth.Expect(BrassA, 32, "endless theme, A");
        Synth.Expect(StringsB, 32, "endless theme, B");
        int bars = Progression.Length;
        var track = new Track(bars * 4 * Beat);
        var noise = new Noise(31);
        double T(double beat) => beat * Beat;

        var kick = Synth.Kick();
        var toms = new[] { Synth.Tom(180), Synth.Tom(140), Synth.Tom(105) };

        for (int bar = 0; bar < bars; bar++)
        {
            var c = ChordTable.First(x => x.Name == Progression[bar]);
            double b0 = bar * 4;
            bool sectionB = bar >= 8;
            bool fill = bar == bars - 1;

            foreach (var n in c.Voicing)
                track.Add(T(b0), Synth.Strings(Synth.Mtof(Synth.Midi(n)), 4 * Beat - 0.05), sectionB ? 0.08 : 0.11);

            // bass in eighths: root, octave, root, fifth, root, octave, seventh, fifth
            int[] pattern = [0, 12, 0, 7, 0, 12, 10, 7];
            for (int k = 0; k < 8; k++)
                track.Add(T(b0 + 0.5 * k), Synth.Bass(Synth.Mtof(c.Bass + pattern[k]), Beat * 0.4), k % 2 == 0 ? 0.2 : 0.16);

            // the music box runs up and down the chord, two octaves above it
            int[] arp = [0, 1, 2, 1, 0, 1, 2, 1];
            for (int k = 0; k < 8; k++)
            {
                int midi = Synth.Midi(c.Voicing[arp[k]]) + (k >= 4 ? 24 : 12);
                track.Add(T(b0 + 0.5 * k), Synth.MusicBox(Synth.Mtof(midi), 0.7), k % 4 == 0 ? 0.07 : 0.05);
            }

            // drums: kick on 1 and 3 and the "and" of 4, snare on 2 and 4, hats in eighths; the clock on every beat
            track.Add(T(b0), kick, 0.6);
            track.Add(T(b0 + 2), kick, 0.55);
            track.Add(T(b0 + 3.5), kick, 0.4);
            track.Add(T(b0 + 1), Synth.Snare(noise), 0.4);
            if (!fill) track.Add(T(b0 + 3), Synth.Snare(noise), 0.4);
            for (int k = 0; k < (fill ? 6 : 8); k++)
                track.Add(T(b0 + 0.5 * k), Synth.HiHat(k == 7, noise), k == 7 ? 0.1 : (k % 2 == 0 ? 0.13 : 0.08));
            for (int k = 0; k < 4; k++) track.Add(T(b0 + k), Synth.Tick(k % 2 == 0, noise), 0.12);
            if (fill) ThemeParts.TomFill(track, T(b0 + 3), Beat, toms, noise);

            if (sectionB) ThemeParts.BrassStabs(track, T(b0), 2.5, Beat, c.Voicing, 0.1, 0.08);

            if (bar % 2 == 1) track.Add(T(b0 + 0.02), Synth.SteamHiss(0.7, 3800, noise), 0.14);
            if (bar % 4 == 3) track.Add(T(b0 + 3.5), Synth.SteamHiss(0.35, 4400, noise), 0.12);
        }

        track.Add(T(bars * 4 - 2), Synth.SteamHiss(1.6, 3000, noise), 0.2);

        foreach (var (beat, midi, beats) in Synth.Line(BrassA, 0))
            track.Add(T(beat), Synth.Brass(Synth.Mtof(midi), beats * Beat * 0.9), 0.36);

        ThemeParts.StringsInOctaves(track, StringsB, 32, Beat);

        return ThemeParts.Master(track);
    }
}
