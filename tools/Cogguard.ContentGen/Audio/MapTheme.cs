namespace Cogguard.ContentGen;

/// <summary>
/// "GlobalMapTheme": the calm tune of the main menu and the level map. D major, 84 bpm, 16 bars.
/// Bars 1-8: the music box sings the theme over pads, a plucked arpeggio and a soft bass, with the clock ticking.
/// Bars 9-16: the flute answers with a slower second melody; the music box sprinkles high notes;
/// bar 16 turns back to A so the loop falls onto the theme again.
/// </summary>
public static class MapTheme
{
    const double Bpm = 84;
    const double Beat = 60 / Bpm;

    // root (MIDI, octave 3), minor third?, pad voicing, bass note
    static readonly (int Root, bool Minor, string[] Pad, string Bass)[] Chords =
    [
        (50, false, ["F#3", "A3", "D4"], "D2"),   // D
        (57, false, ["E3", "A3", "C#4"], "C#2"),  // A/C#
        (59, true, ["F#3", "B3", "D4"], "B1"),    // Bm
        (55, false, ["G3", "B3", "D4"], "G1"),    // G
        (50, false, ["F#3", "A3", "D4"], "D2"),   // D
        (55, false, ["G3", "B3", "D4"], "G1"),    // G
        (52, true, ["G3", "B3", "E4"], "E2"),     // Em
        (57, false, ["E3", "A3", "C#4"], "A1"),   // A
        (55, false, ["G3", "B3", "D4"], "G1"),    // G
        (57, false, ["E3", "A3", "C#4"], "A1"),   // A
        (54, true, ["F#3", "A3", "C#4"], "F#1"),  // F#m
        (59, true, ["F#3", "B3", "D4"], "B1"),    // Bm
        (55, false, ["G3", "B3", "D4"], "G1"),    // G
        (57, false, ["E3", "A3", "C#4"], "A1"),   // A
        (50, false, ["F#3", "A3", "D4"], "D2"),   // D
        (57, false, ["E3", "G3", "C#4"], "A1"),   // A7, back to the top
    ];

    const string BoxTheme =
        "A4:.5 D5:.5 F#5:1 E5:.5 D5:.5 A4:1 " +
        "C#5:.5 E5:.5 A5:1.5 G5:.5 F#5:.5 E5:.5 " +
        "D5:.5 F#5:.5 B5:1 A5:.5 F#5:.5 D5:1 " +
        "G5:1 F#5:.5 E5:.5 D5:1 B4:1 " +
        "A4:.5 D5:.5 F#5:1 A5:1 F#5:.5 A5:.5 " +
        "B5:1.5 A5:.5 G5:1 D5:1 " +
        "E5:.5 G5:.5 B5:1 A5:.5 G5:.5 F#5:.5 E5:.5 " +
        "A5:2 C#5:1 E5:1";

    const string FluteTheme =
        "D5:1.5 E5:.5 D5:1 B4:1 " +
        "C#5:1.5 D5:.5 E5:2 " +
        "F#5:1.5 E5:.5 C#5:1 A4:1 " +
        "B4:3 C#5:.5 D5:.5 " +
        "D5:1 G5:1 F#5:1 E5:1 " +
        "E5:1.5 F#5:.5 E5:1 C#5:1 " +
        "D5:3 R:1 " +
        "C#5:2 E5:1.5 R:.5";

    // the music box's closing fill in bars 15-16, leading back to the first note of the theme
    const string BoxFill = "R:3 A5:.5 F#5:.5 R:2 E5:.5 C#5:.5 B4:.5 C#5:.5";

    public static double[] Render()
    {
        Synth.Expect(BoxTheme, 32, "map theme, music box");
        Synth.Expect(FluteTheme, 32, "map theme, flute");
        Synth.Expect(BoxFill, 8, "map theme, fill");
        int bars = Chords.Length;
        var track = new Track(bars * 4 * Beat);
        var noise = new Noise(11);
        double T(double beat) => beat * Beat;

        for (int bar = 0; bar < bars; bar++)
        {
            var c = Chords[bar];
            double b0 = bar * 4;

            // pads: one swell per bar, slightly overlapping the next
            foreach (var n in c.Pad)
                track.Add(T(b0), Synth.Pad(Synth.Mtof(Synth.Midi(n)), 4 * Beat), 0.16);

            // soft bass: root on 1, fifth-less pulse on 3
            var bass = Synth.Mtof(Synth.Midi(c.Bass) + 12);
            track.Add(T(b0), Synth.Pluck(bass, 2.4), 0.42);
            track.Add(T(b0 + 2.5), Synth.Pluck(bass, 1.6), 0.25);

            // plucked arpeggio in eighths
            int third = c.Minor ? 3 : 4;
            int[] pattern = [0, 7, 12, 12 + third, 19, 12 + third, 12, 7];
            for (int k = 0; k < 8; k++)
            {
                double gain = k == 0 ? 0.19 : 0.14;
                track.Add(T(b0 + 0.5 * k), Synth.Pluck(Synth.Mtof(c.Root + pattern[k]), 1.2), gain);
            }

            // the clock: tick on strong beats, tock on weak ones; quieter under the flute section
            double tickGain = bar < 8 ? 0.11 : 0.08;
            for (int k = 0; k < 4; k++)
                track.Add(T(b0 + k), Synth.Tick(k % 2 == 0, noise), tickGain);

            // high sprinkles of the music box under the flute (bars 9-14)
            if (bar >= 8 && bar < 14)
            {
                track.Add(T(b0 + 3), Synth.MusicBox(Synth.Mtof(c.Root + 24 + 7)), 0.09);
                track.Add(T(b0 + 3.5), Synth.MusicBox(Synth.Mtof(c.Root + 24 + third)), 0.08);
            }
        }

        foreach (var (beat, midi, beats) in Synth.Line(BoxTheme))
            track.Add(T(beat), Synth.MusicBox(Synth.Mtof(midi + 12), 2.0 + beats), 0.26);

        foreach (var (beat, midi, beats) in Synth.Line(FluteTheme, 32))
            track.Add(T(beat), Synth.Flute(Synth.Mtof(midi), beats * Beat * 0.95, noise), 0.23);

        foreach (var (beat, midi, _) in Synth.Line(BoxFill, 56))
            track.Add(T(beat), Synth.MusicBox(Synth.Mtof(midi + 12)), 0.2);

        var mix = Synth.LoopReverb(track.Folded(), 0.45, 0.85);
        Synth.Master(mix, 0.89);
        return mix;
    }
}
