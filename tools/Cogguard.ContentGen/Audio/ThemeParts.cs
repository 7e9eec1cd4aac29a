namespace Cogguard.ContentGen;

/// <summary>The pieces the two driving themes (battle and endless) share, each added in the same order as written.</summary>
public static class ThemeParts
{
    /// <summary>The last beat of a section: four sixteenth toms falling in pitch over a soft snare.</summary>
    public static void TomFill(Track track, double atSeconds, double beat, double[][] toms, Noise noise)
    {
        for (int k = 0; k < 4; k++)
            track.Add(atSeconds + 0.25 * k * beat, toms[Math.Min(2, k * 3 / 4)], 0.4);
        track.Add(atSeconds, Synth.Snare(noise), 0.3);
    }

    /// <summary>The brass punching a chord an octave up: on the bar's start and once more at <paramref name="second"/> beats.</summary>
    public static void BrassStabs(Track track, double barSeconds, double second, double beat, string[] voicing, double gain, double secondGain)
    {
        foreach (var n in voicing)
        {
            double f = Synth.Mtof(Synth.Midi(n) + 12);
            track.Add(barSeconds, Synth.Brass(f, 0.18), gain);
            track.Add(barSeconds + second * beat, Synth.Brass(f, 0.14), secondGain);
        }
    }

    /// <summary>A string melody doubled an octave below.</summary>
    public static void StringsInOctaves(Track track, string line, double startBeat, double beat)
    {
        foreach (var (at, midi, beats) in Synth.Line(line, startBeat))
        {
            double gate = beats * beat * 0.97;
            track.Add(at * beat, Synth.Strings(Synth.Mtof(midi), gate, 0.12, 0.3, 0.8), 0.3);
            track.Add(at * beat, Synth.Strings(Synth.Mtof(midi - 12), gate, 0.12, 0.3, 0.8), 0.2);
        }
    }

    /// <summary>Folds the loop, a light room, then soft saturation so the drums do not set the level, to a peak of 0.85.</summary>
    public static double[] Master(Track track)
    {
        var mix = Synth.LoopReverb(track.Folded(), 0.18, 0.6);
        Synth.Master(mix, 1.0);
        Synth.SoftClip(mix, 1.6);
        Synth.Master(mix, 0.85);
        return mix;
    }
}
