/*
 * Runs the renderers of the themes and of Effects.All, then turns their samples into clips through
 * a temporary WAV and the external oggenc program. Generate checks for oggenc before it renders
 * anything, renders in parallel into memory, then writes and encodes one clip at a time. WriteWav
 * has to close its file before Encode hands the path to oggenc. A failed encode throws and ends
 * the run, with the clips encoded before it already written.
 */
using System.Diagnostics;

namespace Cogguard.ContentGen;

/// <summary>
/// Renders the game's music and sounds into content/Audio as mono OGG Vorbis (22.05 kHz), encoded by oggenc
/// with a fixed stream serial so that a run gives the same bytes. Without oggenc the committed files are kept.
/// </summary>
public static class AudioPart
{
    public static void Generate(string contentRoot)
    {
        var dir = Path.Combine(contentRoot, "Audio");
        Directory.CreateDirectory(dir);
        if (!HasOggenc())
        {
            Console.Error.WriteLine("audio: warning: oggenc not found (apt-get install vorbis-tools); keeping the committed clips");
            return;
        }

        var clips = new List<(string Name, Func<double[]> Render)>
        {
            ("GlobalMapTheme", MapTheme.Render),
            ("GameplayTheme", BattleTheme.Render),
            ("EndlessTheme", EndlessTheme.Render),
        };
        clips.AddRange(Effects.All);

        var results = new (string Name, double[] Samples)[clips.Count];
        // Each iteration writes only its own slot, so results needs no lock and keeps the order of
        // clips whichever render ends first. Renderers must therefore share no mutable state.
        Parallel.For(0, clips.Count, i => results[i] = (clips[i].Name, clips[i].Render()));

        var temp = Path.Combine(Path.GetTempPath(), "cogguard-audio-" + Environment.ProcessId);
        Directory.CreateDirectory(temp);
        try
        {
            foreach (var (name, samples) in results)
            {
                var wav = Path.Combine(temp, name + ".wav");
                WriteWav(wav, samples);
                // Names ending in Theme get quality 3 and the rest 4, so renaming a clip can
                // change its encoding.
                Encode(wav, Path.Combine(dir, name + ".ogg"), name.EndsWith("Theme", StringComparison.Ordinal) ? 3 : 4);
                Console.WriteLine($"audio: {name}.ogg {samples.Length / (double)Track.Rate:0.00} s, peak {samples.Max(Math.Abs):0.000}");
            }
        }
        finally
        {
            Directory.Delete(temp, true);
        }
    }

    static bool HasOggenc()
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("oggenc", "--version") { RedirectStandardOutput = true, RedirectStandardError = true });
            if (p == null) return false;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    static void Encode(string wav, string ogg, int quality)
    {
        var info = new ProcessStartInfo("oggenc")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in new[] { "-Q", "-q", quality.ToString(System.Globalization.CultureInfo.InvariantCulture), "-s", "1", "-o", ogg, wav })
            info.ArgumentList.Add(a);
        using var p = Process.Start(info) ?? throw new InvalidOperationException("oggenc did not start");
        // Draining stderr before waiting keeps oggenc from blocking on a full pipe and saves its
        // message for the exception.
        string err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"oggenc failed on {wav}: {err}");
    }

    /// <summary>16-bit PCM mono WAV at the synth rate; plain rounding, no dither, so every run matches.</summary>
    public static void WriteWav(string path, double[] samples)
    {
        using var w = new BinaryWriter(File.Create(path));
        int bytes = samples.Length * 2;
        // The u8 literals go out as raw bytes, where a string would gain a length prefix. The RIFF
        // size counts what follows its own field: 3 samples give 6 data bytes, a size of 42 and a
        // 50-byte file.
        w.Write("RIFF"u8); w.Write(36 + bytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1);
        w.Write(Track.Rate); w.Write(Track.Rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(bytes);
        // Samples beyond full scale are clipped, not wrapped: 1.2 scales to 39320 and is held at
        // 32767.
        foreach (var s in samples)
            w.Write((short)Math.Clamp(Math.Round(s * 32767), -32767, 32767));
    }
}
