/*
 * Exports the synthesized clips to a temporary directory and compares the WAV files and their
 * index with SoundSynthesizer.Catalogue. ExportedSounds is a class fixture: xUnit creates it
 * before the first test, passes the same instance to each test and disposes it after the last. The
 * theories run once per catalogue name and fetch samples through Read, while the test of the
 * command-line option calls Program.Main with a directory of its own.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Reflection;
using WyvernHold.Desktop.Audio;
using WyvernHold.Presentation;
using WyvernHold.Screens;

namespace WyvernHold.Desktop.Tests.Audio;

/// <summary>The clips --sounds writes, written once for all the cases.</summary>
public sealed class ExportedSounds : IDisposable
{
    private readonly TemporaryDirectory _dir = new();

    public ExportedSounds()
    {
        Count = SoundExport.Write(_dir.Path);
        // The first line holds headings and is skipped. ToDictionary throws on a repeated key, so
        // a clip listed twice fails the fixture.
        Index = File.ReadAllLines(_dir.File(SoundExport.IndexFileName)).Skip(1).Select(l => l.Split('\t')).ToDictionary(f => f[0]);
    }

    public int Count { get; }

    /// <summary>Index lines by clip: clip, seconds, loop or once, moment.</summary>
    public Dictionary<string, string[]> Index { get; }

    /// <summary>The clip's samples as the WAV file holds them (16-bit mono), and its sample rate.</summary>
    public (short[] Samples, int Rate) Read(string clip)
    {
        // The offsets are those of the plain 44-byte WAV header: channels at 22, sample rate at
        // 24, bits per sample at 34, data size at 40. They hold only while the data chunk directly
        // follows a 16-byte fmt chunk; any chunk written between them would shift the samples.
        var bytes = File.ReadAllBytes(_dir.File(clip + ".wav"));
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34)));
        var rate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24));
        var size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40));
        var samples = new short[size / 2];
        for (var i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + i * 2));
        return (samples, rate);
    }

    public void Dispose() => _dir.Dispose();
}

public class SoundExportTests : IClassFixture<ExportedSounds>
{
    private readonly ExportedSounds _sounds;

    public SoundExportTests(ExportedSounds sounds) => _sounds = sounds;

    public static TheoryData<string> Clips => new(SoundSynthesizer.Catalogue.Select(c => c.Name));

    [Fact]
    public void Every_clip_the_game_names_is_made_and_indexed()
    {
        // Reflection picks up a string field newly added to SoundList without a change here. The
        // waterfall clip is named in GameContent, so it is appended by hand.
        var named = typeof(SoundList).GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => f.FieldType == typeof(string))
            .Select(f => (string)f.GetValue(new SoundList())!).Append(GameContent.WaterfallClip).Order();
        Assert.Equal(named, SoundSynthesizer.Catalogue.Select(c => c.Name).Order());
        Assert.Equal(SoundSynthesizer.Catalogue.Length, _sounds.Count);
        Assert.Equal(_sounds.Count, _sounds.Index.Count);
    }

    [Fact]
    public void The_sounds_option_writes_the_clips_and_a_directory_it_cannot_make_fails()
    {
        using var dir = new TemporaryDirectory();
        Assert.Equal(Program.ExitOk, Program.Main(["--sounds", dir.File("out")]));
        // The extra file is the index.
        Assert.Equal(SoundSynthesizer.Catalogue.Length + 1, Directory.GetFiles(dir.File("out")).Length);

        File.WriteAllText(dir.File("taken"), "a file, not a directory");
        Assert.Equal(Program.ExitFailed, Program.Main(["--sounds", dir.File("taken")]));
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void A_clip_is_heard_unclipped_and_as_long_as_chosen(string name)
    {
        var clip = SoundSynthesizer.Find(name)!;
        var (samples, rate) = _sounds.Read(name);
        var seconds = samples.Length / (double)rate;

        Assert.Equal(clip.Seconds, seconds, 3);
        Assert.Equal(seconds, double.Parse(_sounds.Index[name][1], CultureInfo.InvariantCulture), 3);
        Assert.Equal(clip.Loop ? "loop" : "once", _sounds.Index[name][2]);
        Assert.False(string.IsNullOrWhiteSpace(_sounds.Index[name][3]));

        // Not silent: at least −40 dBFS on average; not clipped: below full scale everywhere.
        var rms = Math.Sqrt(samples.Average(s => (double)s * s)) / short.MaxValue;
        Assert.True(rms > 0.01, $"{name} is nearly silent (rms {rms:0.0000})");
        // The cast to int matters: Math.Abs on a short throws for -32768.
        var peak = samples.Max(s => Math.Abs((int)s)) / (double)short.MaxValue;
        Assert.True(peak < 0.95, $"{name} reaches {peak:0.000} of full scale");
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void A_loop_joins_its_end_to_its_start_without_a_jump(string name)
    {
        // The theory covers the whole catalogue, so a clip that plays once passes here unchecked.
        if (!SoundSynthesizer.Find(name)!.Loop) return;
        var (samples, _) = _sounds.Read(name);
        var steps = new int[samples.Length - 1];
        for (var i = 0; i + 1 < samples.Length; i++) steps[i] = Math.Abs(samples[i + 1] - samples[i]);
        Array.Sort(steps);
        // The step at the 99th percentile stands for the clip's usual movement, so a few rare
        // jumps cannot excuse a bad joint. Of 1000 sorted steps it is number 990, counted from
        // zero. The floor of 64 below keeps a very quiet loop from failing over a tiny difference.
        var usual = steps[(int)(steps.Length * 0.99)];
        var joint = Math.Abs(samples[0] - samples[^1]);
        Assert.True(joint <= Math.Max(usual, 64), $"{name}: the joint jumps by {joint}, the clip's own steps by up to {usual}");
    }
}
