namespace WyvernHold.Desktop.Audio;

/// <summary>
/// Makes the game's sounds at start-up from a few simple tones: short effects, and two music loops whose
/// length is a whole number of notes, so they loop without a seam. Samples are mono, −1..1.
/// </summary>
public static class SoundSynthesizer
{
    public const int SampleRate = 22050;

    public static readonly string[] EffectNames =
    [
        "purchaseSound", "notEnoughMoneySound", "mergeSound", "shootSound", "eggCrackSound",
        "waterDropSound", "discoverDragonSound", "victorySound", "defeatSound", "normalTapSound",
        "rootSound", "doubleDamageSound",
    ];

    public static readonly string[] MusicNames = ["bkgMusic", "bossFightMusic"];

    private enum Shape { Sine, Triangle, Square, Noise }

    /// <summary>The samples of a clip, or null for a name this synthesiser does not know.</summary>
    public static float[]? Make(string name) => name switch
    {
        "purchaseSound" => Build(0.32f, b =>
        {
            Tone(b, 0.00f, 0.08f, 988f, 988f, Shape.Square, 0.22f, 10f);
            Tone(b, 0.07f, 0.25f, 1319f, 1319f, Shape.Square, 0.22f, 9f);
        }),
        "notEnoughMoneySound" => Build(0.30f, b =>
        {
            Tone(b, 0.00f, 0.30f, 220f, 150f, Shape.Square, 0.25f, 5f);
            Tone(b, 0.00f, 0.30f, 223f, 152f, Shape.Square, 0.15f, 5f);
        }),
        "mergeSound" => Build(0.40f, b =>
        {
            Tone(b, 0.00f, 0.28f, 400f, 1200f, Shape.Triangle, 0.45f, 4f);
            Tone(b, 0.18f, 0.22f, 1568f, 1568f, Shape.Sine, 0.25f, 14f);
        }),
        "shootSound" => Build(0.12f, b =>
        {
            Tone(b, 0.00f, 0.10f, 900f, 260f, Shape.Square, 0.18f, 22f);
            Tone(b, 0.00f, 0.05f, 0f, 0f, Shape.Noise, 0.12f, 50f);
        }),
        "eggCrackSound" => Build(0.22f, b =>
        {
            Tone(b, 0.00f, 0.04f, 0f, 0f, Shape.Noise, 0.45f, 60f);
            Tone(b, 0.08f, 0.05f, 0f, 0f, Shape.Noise, 0.40f, 50f);
            Tone(b, 0.08f, 0.10f, 180f, 120f, Shape.Sine, 0.30f, 25f);
        }),
        "waterDropSound" => Build(0.18f, b => Tone(b, 0.00f, 0.16f, 300f, 950f, Shape.Sine, 0.55f, 18f)),
        "discoverDragonSound" => Build(0.70f, b => Arpeggio(b, 0f, 0.09f, [72, 76, 79, 84, 88], Shape.Triangle, 0.35f, 0.35f)),
        "victorySound" => Build(1.10f, b =>
        {
            Arpeggio(b, 0f, 0.12f, [67, 72, 76], Shape.Square, 0.16f, 0.2f);
            Tone(b, 0.36f, 0.70f, Note(79), Note(79), Shape.Square, 0.16f, 2.5f);
            Tone(b, 0.36f, 0.70f, Note(67), Note(67), Shape.Triangle, 0.30f, 2.5f);
        }),
        "defeatSound" => Build(1.10f, b =>
        {
            Arpeggio(b, 0f, 0.22f, [67, 66, 65], Shape.Triangle, 0.35f, 0.3f);
            Tone(b, 0.66f, 0.44f, Note(64), Note(62), Shape.Triangle, 0.35f, 3f);
        }),
        "rootSound" => Build(0.55f, b =>
        {
            // A creak of growing wood: a low sweep with a rustle over it.
            Tone(b, 0.00f, 0.50f, 110f, 70f, Shape.Triangle, 0.45f, 3f);
            Tone(b, 0.00f, 0.45f, 0f, 0f, Shape.Noise, 0.08f, 6f);
            Tone(b, 0.10f, 0.30f, 220f, 150f, Shape.Square, 0.08f, 6f);
        }),
        "doubleDamageSound" => Build(0.50f, b =>
        {
            // A rising power chord.
            Tone(b, 0.00f, 0.45f, 330f, 660f, Shape.Square, 0.16f, 3f);
            Tone(b, 0.00f, 0.45f, 495f, 990f, Shape.Square, 0.10f, 3f);
            Tone(b, 0.30f, 0.20f, 1320f, 1320f, Shape.Triangle, 0.20f, 10f);
        }),
        "normalTapSound" => Build(0.04f, b => Tone(b, 0.00f, 0.035f, 1500f, 1100f, Shape.Sine, 0.35f, 60f)),
        "bkgMusic" => Loop(0.25f, [[60, 64, 67, 72], [57, 60, 64, 69], [53, 57, 60, 65], [55, 59, 62, 67]], Shape.Triangle, 0.16f, drums: false),
        "bossFightMusic" => Loop(0.15f, [[57, 60, 64, 69], [53, 57, 60, 65], [55, 59, 62, 67], [52, 56, 59, 64]], Shape.Square, 0.07f, drums: true),
        _ => null,
    };

    private static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    private static float[] Build(float seconds, Action<float[]> fill)
    {
        var buffer = new float[(int)(seconds * SampleRate)];
        fill(buffer);
        Limit(buffer);
        return buffer;
    }

    /// <summary>Eight steps per chord: an arpeggio over the chord, a bass note on each half, a tick on the beats.</summary>
    private static float[] Loop(float step, int[][] chords, Shape lead, float leadGain, bool drums)
    {
        int[] pattern = [0, 1, 2, 3, 2, 1, 2, 1];
        var buffer = new float[(int)MathF.Round(step * pattern.Length * chords.Length * SampleRate)];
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
            }
        }
        Limit(buffer);
        return buffer;
    }

    private static void Arpeggio(float[] buffer, float start, float step, int[] notes, Shape shape, float gain, float lastLength)
    {
        for (var i = 0; i < notes.Length; i++)
        {
            var length = i == notes.Length - 1 ? lastLength : step * 1.5f;
            Tone(buffer, start + i * step, length, Note(notes[i]), Note(notes[i]), shape, gain, 6f);
        }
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

    private static void Limit(float[] buffer)
    {
        var peak = 0f;
        foreach (var s in buffer) peak = MathF.Max(peak, MathF.Abs(s));
        if (peak <= 0.9f) return;
        var scale = 0.9f / peak;
        for (var i = 0; i < buffer.Length; i++) buffer[i] *= scale;
    }
}
