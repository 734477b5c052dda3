using System.Collections.Immutable;

namespace WyvernHold.Desktop.Audio;

/// <summary>
/// Makes the game's sounds at start-up from a few simple tones: short effects that fit their moment, two music
/// loops whose length is a whole number of notes (every note fades out before the joint, so they loop without a
/// seam) and a waterfall noise loop whose end is cross-faded into its start. Samples are mono, −1..1.
/// </summary>
public static class SoundSynthesizer
{
    public const int SampleRate = 22050;

    private const float CalmStep = 0.25f;
    private const float BossStep = 0.15f;
    private const int StepsPerChord = 8;

    private static readonly ImmutableArray<ImmutableArray<int>> CalmChords =
    [
        [60, 64, 67, 72], [57, 60, 64, 69], [53, 57, 60, 65], [55, 59, 62, 67],
        [60, 64, 67, 72], [52, 55, 59, 64], [53, 57, 60, 65], [55, 59, 62, 67],
    ];

    private static readonly ImmutableArray<ImmutableArray<int>> BossChords =
    [
        [57, 60, 64, 69], [53, 57, 60, 65], [55, 59, 62, 67], [52, 55, 59, 64],
        [57, 60, 64, 69], [53, 57, 60, 65], [52, 56, 59, 64], [52, 56, 59, 64],
    ];

    /// <summary>Every clip the game names, with its moment; the desktop makes each of them.</summary>
    public static readonly ImmutableArray<SoundClip> Catalogue =
    [
        new("eggCrackSound", "an enemy reaches the egg", 0.25f, false),
        new("defeatSound", "the egg's lives run out", 1.1f, false),
        new("doubleDamageSound", "double damage starts", 0.5f, false),
        new("mergeSound", "two dragons merge", 0.45f, false),
        new("notEnoughMoneySound", "a purchase or action is refused", 0.3f, false),
        new("purchaseSound", "a purchase succeeds", 0.32f, false),
        new("rootSound", "the root power-up holds the enemies", 0.55f, false),
        new("shootSound", "an enemy dies", 0.12f, false),
        new("normalTapSound", "a button is tapped", 0.05f, false),
        new("discoverDragonSound", "the new-dragon panel opens", 0.75f, false),
        new("victorySound", "the victory panel opens", 1.2f, false),
        new("dailyQuestPanelSound", "the daily quests open", 0.4f, false),
        new("sellDragonSound", "a dragon is sold (kept for the shop)", 0.35f, false),
        new("waterDropSound", "a dragon drops on the sell spot", 0.18f, false),
        new("claimReward", "a reward is claimed", 0.7f, false),
        new("bkgMusic", "the main music, calm", CalmStep * StepsPerChord * 8, true),
        new("bossFightMusic", "the boss music", BossStep * StepsPerChord * 8, true),
        new("waterfallSound", "the waterfall beside the path", 4f, true),
    ];

    /// <summary>The clip of the name, or null when the catalogue has none.</summary>
    public static SoundClip? Find(string name) => Catalogue.FirstOrDefault(c => c.Name == name);

    private enum Shape { Sine, Triangle, Square, Noise }

    /// <summary>The samples of a clip, or null for a name this synthesiser does not know.</summary>
    public static float[]? Make(string name) => Find(name) is { } clip ? Make(clip) : null;

    private static float[] Make(SoundClip clip) => clip.Name switch
    {
        "purchaseSound" => Build(clip, b =>
        {
            // A coin: a short high note jumping up a fourth.
            Tone(b, 0.00f, 0.08f, 988f, 988f, Shape.Square, 0.22f, 10f);
            Tone(b, 0.07f, 0.25f, 1319f, 1319f, Shape.Square, 0.22f, 9f);
        }),
        "sellDragonSound" => Build(clip, b =>
        {
            Tone(b, 0.00f, 0.10f, 1319f, 1319f, Shape.Square, 0.2f, 10f);
            Tone(b, 0.09f, 0.26f, 988f, 988f, Shape.Square, 0.2f, 9f);
        }),
        "notEnoughMoneySound" => Build(clip, b =>
        {
            // A buzz: two low squares rubbing against each other, falling.
            Tone(b, 0.00f, 0.30f, 220f, 150f, Shape.Square, 0.25f, 5f);
            Tone(b, 0.00f, 0.30f, 223f, 152f, Shape.Square, 0.15f, 5f);
        }),
        "mergeSound" => Build(clip, b =>
        {
            // A chime: a rising swoosh that lands on a bell.
            Tone(b, 0.00f, 0.22f, 400f, 1200f, Shape.Triangle, 0.35f, 4f);
            Bell(b, 0.16f, 0.29f, 1568f, 0.3f, 9f);
            Bell(b, 0.20f, 0.25f, 2093f, 0.15f, 11f);
        }),
        "shootSound" => Build(clip, b =>
        {
            Tone(b, 0.00f, 0.10f, 900f, 260f, Shape.Square, 0.18f, 22f);
            Tone(b, 0.00f, 0.05f, 0f, 0f, Shape.Noise, 0.12f, 50f);
        }),
        "eggCrackSound" => Build(clip, b =>
        {
            // A crack: two dry bursts of noise over a dull knock.
            Tone(b, 0.00f, 0.04f, 0f, 0f, Shape.Noise, 0.45f, 60f);
            Tone(b, 0.08f, 0.05f, 0f, 0f, Shape.Noise, 0.40f, 50f);
            Tone(b, 0.08f, 0.12f, 180f, 120f, Shape.Sine, 0.30f, 25f);
        }),
        "waterDropSound" => Build(clip, b => Tone(b, 0.00f, 0.16f, 300f, 950f, Shape.Sine, 0.55f, 18f)),
        "discoverDragonSound" => Build(clip, b => Arpeggio(b, 0f, 0.09f, [72, 76, 79, 84, 88], Shape.Triangle, 0.35f, 0.39f)),
        "victorySound" => Build(clip, b =>
        {
            // A fanfare: three rising notes, then the held chord.
            Arpeggio(b, 0f, 0.12f, [67, 72, 76], Shape.Square, 0.16f, 0.2f);
            Tone(b, 0.36f, 0.80f, Note(79), Note(79), Shape.Square, 0.16f, 2.5f);
            Tone(b, 0.36f, 0.80f, Note(76), Note(76), Shape.Triangle, 0.18f, 2.5f);
            Tone(b, 0.36f, 0.80f, Note(67), Note(67), Shape.Triangle, 0.30f, 2.5f);
        }),
        "defeatSound" => Build(clip, b =>
        {
            Arpeggio(b, 0f, 0.22f, [67, 66, 65], Shape.Triangle, 0.35f, 0.3f);
            Tone(b, 0.66f, 0.44f, Note(64), Note(62), Shape.Triangle, 0.35f, 3f);
        }),
        "normalTapSound" => Build(clip, b => Tone(b, 0.00f, 0.045f, 1500f, 1100f, Shape.Sine, 0.4f, 50f)),
        "doubleDamageSound" => Build(clip, b =>
        {
            // Power up: two squares sweeping up an octave apart, with a hiss on top.
            Tone(b, 0.00f, 0.45f, 220f, 880f, Shape.Square, 0.16f, 3f);
            Tone(b, 0.00f, 0.45f, 440f, 1760f, Shape.Triangle, 0.2f, 3f);
            Tone(b, 0.00f, 0.12f, 0f, 0f, Shape.Noise, 0.1f, 25f);
        }),
        "rootSound" => Build(clip, b =>
        {
            // Roots: a low creak that wobbles down, with a few crackles.
            Tone(b, 0.00f, 0.55f, 140f, 70f, Shape.Triangle, 0.45f, 3f);
            Tone(b, 0.02f, 0.5f, 147f, 73f, Shape.Square, 0.08f, 4f);
            for (var i = 0; i < 4; i++) Tone(b, 0.05f + i * 0.11f, 0.03f, 0f, 0f, Shape.Noise, 0.22f, 80f);
        }),
        "dailyQuestPanelSound" => Build(clip, b =>
        {
            // A page turned, then a soft bell.
            Tone(b, 0.00f, 0.12f, 0f, 0f, Shape.Noise, 0.18f, 18f);
            Bell(b, 0.08f, 0.32f, 1047f, 0.3f, 8f);
        }),
        "claimReward" => Build(clip, b =>
        {
            // Sparkle: a quick run up to a bell.
            Arpeggio(b, 0f, 0.06f, [84, 88, 91], Shape.Triangle, 0.25f, 0.12f);
            Bell(b, 0.18f, 0.52f, Note(96), 0.28f, 6f);
            Bell(b, 0.18f, 0.52f, Note(84), 0.22f, 5f);
        }),
        "bkgMusic" => Loop(clip, CalmStep, CalmChords, Shape.Triangle, 0.16f, drums: false),
        "bossFightMusic" => Loop(clip, BossStep, BossChords, Shape.Square, 0.07f, drums: true),
        "waterfallSound" => Waterfall(clip),
        _ => throw new ArgumentException($"No recipe for the clip '{clip.Name}'.", nameof(clip)),
    };

    private static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    private static int Samples(float seconds) => (int)MathF.Round(seconds * SampleRate);

    private static float[] Build(SoundClip clip, Action<float[]> fill)
    {
        var buffer = new float[Samples(clip.Seconds)];
        fill(buffer);
        Limit(buffer, 0.9f);
        return buffer;
    }

    /// <summary>Eight steps per chord: an arpeggio over the chord, a bass note on each half (or on every step, with a tick on the beats).</summary>
    private static float[] Loop(SoundClip clip, float step, ImmutableArray<ImmutableArray<int>> chords, Shape lead, float leadGain, bool drums)
    {
        int[] pattern = [0, 1, 2, 3, 2, 1, 2, 1];
        var buffer = new float[Samples(clip.Seconds)];
        for (var c = 0; c < chords.Length; c++)
        {
            var chordStart = c * pattern.Length * step;
            for (var s = 0; s < pattern.Length; s++)
                Tone(buffer, chordStart + s * step, step, Note(chords[c][pattern[s]]), Note(chords[c][pattern[s]]), lead, leadGain, 5f);
            var bass = Note(chords[c][0] - 12);
            var half = pattern.Length / 2 * step;
            if (drums)
            {
                for (var s = 0; s < pattern.Length; s++)
                {
                    Tone(buffer, chordStart + s * step, step, bass, bass, Shape.Triangle, 0.30f, 8f);
                    if (s % 2 == 0) Tone(buffer, chordStart + s * step, 0.04f, 0f, 0f, Shape.Noise, 0.10f, 70f);
                }
            }
            else
            {
                Tone(buffer, chordStart, half, bass, bass, Shape.Sine, 0.30f, 1.5f);
                Tone(buffer, chordStart + half, half, bass, bass, Shape.Sine, 0.30f, 1.5f);
                // A soft pad of the chord's third and fifth under the arpeggio.
                for (var n = 1; n <= 2; n++)
                    Tone(buffer, chordStart, 2 * half, Note(chords[c][n] - 12), Note(chords[c][n] - 12), Shape.Sine, 0.06f, 0.4f);
            }
        }
        Limit(buffer, 0.9f);
        return buffer;
    }

    /// <summary>Rushing water: low-passed noise with a slow swell; the tail is cross-faded into the head, so the joint cannot be heard.</summary>
    private static float[] Waterfall(SoundClip clip)
    {
        var length = Samples(clip.Seconds);
        var overlap = Samples(0.5f);
        var raw = new float[length + overlap];
        uint noise = 0x2545F491u;
        float low = 0f, lower = 0f;
        for (var i = 0; i < raw.Length; i++)
        {
            noise = noise * 1664525u + 1013904223u;
            var white = (noise >> 8) / (float)(1 << 23) - 1f;
            low += 0.18f * (white - low);
            lower += 0.03f * (white - lower);
            var swell = 1f + 0.15f * MathF.Sin(i * MathF.Tau / (SampleRate * 1.3f));
            raw[i] = (0.55f * low + 1.6f * lower + 0.06f * white) * swell;
        }
        var loop = new float[length];
        for (var i = 0; i < length; i++)
        {
            if (i >= overlap)
            {
                loop[i] = raw[i];
                continue;
            }
            // Equal power: uncorrelated noise keeps its loudness through the cross-fade.
            var (fadeIn, fadeOut) = MathF.SinCos(i / (float)overlap * MathF.PI / 2f);
            loop[i] = raw[i] * fadeIn + raw[length + i] * fadeOut;
        }
        Limit(loop, 0.6f, always: true);
        return loop;
    }

    private static void Arpeggio(float[] buffer, float start, float step, int[] notes, Shape shape, float gain, float lastLength)
    {
        for (var i = 0; i < notes.Length; i++)
        {
            var length = i == notes.Length - 1 ? lastLength : step * 1.5f;
            Tone(buffer, start + i * step, length, Note(notes[i]), Note(notes[i]), shape, gain, 6f);
        }
    }

    /// <summary>A bell: a sine with two inharmonic partials that die away faster than the fundamental.</summary>
    private static void Bell(float[] buffer, float start, float seconds, float frequency, float gain, float decay)
    {
        Tone(buffer, start, seconds, frequency, frequency, Shape.Sine, gain, decay);
        Tone(buffer, start, seconds, frequency * 2.76f, frequency * 2.76f, Shape.Sine, gain * 0.35f, decay * 2f);
        Tone(buffer, start, seconds, frequency * 5.4f, frequency * 5.4f, Shape.Sine, gain * 0.15f, decay * 3f);
    }

    /// <summary>Adds one tone that sweeps from <paramref name="from"/> to <paramref name="to"/> Hz, with a short attack, an exponential decay and a short release.</summary>
    private static void Tone(float[] buffer, float start, float seconds, float from, float to, Shape shape, float gain, float decay)
    {
        var first = (int)(start * SampleRate);
        var count = (int)(seconds * SampleRate);
        const float attack = 0.004f, release = 0.006f;
        double phase = 0;
        uint noise = 0x9E3779B9u ^ (uint)first;
        for (var i = 0; i < count && first + i < buffer.Length; i++)
        {
            var t = (float)i / SampleRate;
            var f = from + (to - from) * i / count;
            phase += f / SampleRate;
            var cycle = (float)(phase - Math.Floor(phase));
            float v;
            switch (shape)
            {
                case Shape.Sine: v = MathF.Sin(cycle * MathF.Tau); break;
                case Shape.Triangle: v = 1f - 4f * MathF.Abs(cycle - 0.5f); break;
                case Shape.Square: v = cycle < 0.5f ? 1f : -1f; break;
                default:
                    noise = noise * 1664525u + 1013904223u;
                    v = (noise >> 8) / (float)(1 << 23) - 1f;
                    break;
            }
            var left = seconds - t;
            var envelope = MathF.Min(1f, t / attack) * MathF.Min(1f, left / release) * MathF.Exp(-decay * t);
            buffer[first + i] += v * gain * envelope;
        }
    }

    /// <summary>Scales the clip down to <paramref name="peak"/> when it goes higher (or, with <paramref name="always"/>, to exactly that peak).</summary>
    private static void Limit(float[] buffer, float peak, bool always = false)
    {
        var high = 0f;
        foreach (var s in buffer) high = MathF.Max(high, MathF.Abs(s));
        if (high <= 0f || (!always && high <= peak)) return;
        var scale = peak / high;
        for (var i = 0; i < buffer.Length; i++) buffer[i] *= scale;
    }
}
