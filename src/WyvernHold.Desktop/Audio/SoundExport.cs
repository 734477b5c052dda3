using System.Globalization;
using System.Text;

namespace WyvernHold.Desktop.Audio;

/// <summary>
/// Writes every synthesised clip as a WAV file, with an index of clip, moment and length, so each can be
/// measured with a sound tool on a machine that has no sound device.
/// </summary>
public static class SoundExport
{
    public const string IndexFileName = "index.tsv";

    /// <summary>Writes the clips and the index into <paramref name="directory"/> (made when missing); returns the clips written.</summary>
    public static int Write(string directory)
    {
        Directory.CreateDirectory(directory);
        var index = new StringBuilder("clip\tseconds\tloop\tmoment\n");
        var count = 0;
        foreach (var clip in SoundSynthesizer.Catalogue)
        {
            var samples = SoundSynthesizer.Make(clip.Name)!;
            File.WriteAllBytes(Path.Combine(directory, clip.Name + ".wav"), WaveFile.Encode(samples, SoundSynthesizer.SampleRate));
            var seconds = (samples.Length / (double)SoundSynthesizer.SampleRate).ToString("0.000", CultureInfo.InvariantCulture);
            index.Append(CultureInfo.InvariantCulture, $"{clip.Name}\t{seconds}\t{(clip.Loop ? "loop" : "once")}\t{clip.Moment}\n");
            count++;
        }
        File.WriteAllText(Path.Combine(directory, IndexFileName), index.ToString());
        return count;
    }
}
