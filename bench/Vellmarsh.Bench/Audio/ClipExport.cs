using Vellmarsh.Game.Content.Audio;

namespace Vellmarsh.Bench.Audio;

/// <summary>
/// Renders every clip of the sound library afresh and writes it as a 16-bit WAV file named after the clip, so
/// the clips can be measured with standard tools (bench/measure-loudness.sh runs ffmpeg's ebur128 meter on them).
/// </summary>
public static class ClipExport
{
    public const string FLAG = "--export-clips";

    public static int Run(string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (ClipEntry entry in SoundLibrary.Catalogue)
        {
            long started = System.Diagnostics.Stopwatch.GetTimestamp();
            SampleBuffer clip = entry.Render();
            double ms = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            string path = Path.Combine(folder, SafeName(entry.Name) + ".wav");
            using FileStream file = File.Create(path);
            WavWriter.Write(clip, file);
            Console.WriteLine($"{path}\t{clip.Length:F2} s\t{(SoundLibrary.BgmTrackNames.Contains(entry.Name) ? "music" : "effect")}\trendered in {ms:F0} ms");
        }
        return 0;
    }

    /// <summary>A clip name as a plain file name: letters, digits, '-' and '_' only.</summary>
    private static string SafeName(string name) =>
        new([.. name.Select(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' ? c : '_')]);
}
