namespace Brakka;

/// <summary>
/// Makes the game's sounds in code: fourteen short effects and a calm background loop, as mono PCM samples in
/// [-1, 1]. Every sound is built from a fixed seed, so it is the same on every run, and is normalised to a modest
/// peak so that effects played again and again never tire the ear.
/// </summary>
public static class SoundSynthesiser
{
    public const int SampleRate = 22_050;

    /// <summary>Peak level of the effects.</summary>
    public const float EffectPeak = 0.4f;

    /// <summary>Peak level of the background loop, which sits under everything.</summary>
    public const float MusicPeak = 0.25f;

    /// <summary>Length of the background loop in seconds (four bars of 2 s).</summary>
    public const float MusicLoopSeconds = 8f;

    /// <summary>The samples of one effect.</summary>
    public static float[] Effect(SoundType type) => type switch
    {
        SoundType.Boo => boo(),
        SoundType.Cheer => cheer(),
        SoundType.Click => click(),
        SoundType.MaleDead => death(),
        SoundType.MaleHurtOne => hurt(150f, 0.85f, 11),
        SoundType.MaleHurtTwo => hurt(125f, 0.7f, 12),
        SoundType.GirlHurtOne => hurt(330f, 0.85f, 13),
        SoundType.GirlHurtTwo => hurt(380f, 0.75f, 14),
        SoundType.SwordAttackOne => sword(1.0f, 21),
        SoundType.SwordAttackTwo => sword(1.25f, 22),
        SoundType.ArrowAttackOne => arrow(196f, 31),
        SoundType.ArrowAttackTwo => arrow(247f, 32),
        SoundType.MageAttackOne => spell(440f, 1f, 41),
        SoundType.MageAttackTwo => spell(330f, -1f, 42),
        _ => throw new NotImplementedException("Sound type not implemented : " + type),
    };

    /// <summary>
    /// A gentle four-chord loop (C, A minor, F, G) of soft plucked notes over a quiet pad. Notes that ring past the end
    /// wrap round to the start, so the loop joins without a click.
    /// </summary>
    public static float[] BackgroundLoop()
    {
        int length = (int)(MusicLoopSeconds * SampleRate);
        var samples = new float[length];
        float[][] chords =
        [
            [261.63f, 329.63f, 392.00f],
            [220.00f, 261.63f, 329.63f],
            [174.61f, 220.00f, 261.63f],
            [196.00f, 246.94f, 293.66f],
        ];
        float bar = MusicLoopSeconds / chords.Length;
        for (int c = 0; c < chords.Length; c++)
        {
            float start = c * bar;
            foreach (var frequency in chords[c])
                addWrapped(samples, start, bar, t => padEnvelope(t, bar) * 0.35f * softTone(frequency / 2f, t));
            // A slow arpeggio over the pad: eight notes a bar, up and down the chord an octave higher.
            int[] pattern = [0, 1, 2, 1, 0, 1, 2, 1];
            for (int n = 0; n < pattern.Length; n++)
            {
                float frequency = chords[c][pattern[n]] * 2f;
                addWrapped(samples, start + n * bar / pattern.Length, 0.9f,
                    t => pluckEnvelope(t, 0.9f) * 0.5f * softTone(frequency, t));
            }
        }
        normalise(samples, MusicPeak);
        return samples;
    }

    private static float[] cheer()
    {
        // A bright rising major arpeggio that lands on a held chord, with a little sparkle on top.
        var samples = buffer(0.9f);
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        for (int n = 0; n < notes.Length; n++)
        {
            float start = n * 0.08f;
            float length = 0.9f - start;
            add(samples, start, length, t => pluckEnvelope(t, length) * bell(notes[n], t));
        }
        var random = new System.Random(1);
        add(samples, 0.3f, 0.6f, t => 0.15f * pluckEnvelope(t, 0.6f) * MathF.Sin(2 * MathF.PI * (2600f + 600f * (float)random.NextDouble()) * t));
        normalise(samples, EffectPeak);
        return samples;
    }

    private static float[] boo()
    {
        // A falling "wah-wah" on a muted low horn.
        var samples = buffer(0.9f);
        add(samples, 0f, 0.4f, t => pluckEnvelope(t, 0.4f, attack: 0.03f) * horn(233f - 30f * t / 0.4f, t));
        add(samples, 0.42f, 0.48f, t => pluckEnvelope(t, 0.48f, attack: 0.03f) * horn(185f - 45f * t / 0.48f, t));
        normalise(samples, EffectPeak);
        return samples;
    }

    private static float[] click()
    {
        // A short wooden tick.
        var samples = buffer(0.05f);
        add(samples, 0f, 0.05f, t => MathF.Exp(-t * 140f) * (MathF.Sin(2 * MathF.PI * 1800f * t) + 0.4f * MathF.Sin(2 * MathF.PI * 3100f * t)));
        normalise(samples, EffectPeak * 0.8f);
        return samples;
    }

    private static float[] death()
    {
        // A long low groan sliding down, fading into a breath.
        var samples = buffer(1.0f);
        float phase = 0f;
        var random = new System.Random(3);
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)SampleRate;
            float frequency = 170f * MathF.Exp(-t * 1.2f) * (1f + 0.02f * MathF.Sin(2 * MathF.PI * 6f * t));
            phase += 2 * MathF.PI * frequency / SampleRate;
            float voice = voiced(phase);
            float breath = ((float)random.NextDouble() * 2f - 1f) * 0.15f;
            samples[i] = pluckEnvelope(t, 1.0f, attack: 0.04f) * (voice + breath * t);
        }
        normalise(samples, EffectPeak);
        return samples;
    }

    private static float[] hurt(float pitch, float bend, int seed)
    {
        // A short pained "ugh": a voiced sound with a quick pitch drop and a touch of breath.
        var samples = buffer(0.3f);
        float phase = 0f;
        var random = new System.Random(seed);
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)SampleRate;
            float frequency = pitch * (1f - (1f - bend) * MathF.Min(1f, t / 0.3f));
            phase += 2 * MathF.PI * frequency / SampleRate;
            float breath = ((float)random.NextDouble() * 2f - 1f) * 0.1f;
            samples[i] = pluckEnvelope(t, 0.3f, attack: 0.015f) * (voiced(phase) + breath);
        }
        normalise(samples, EffectPeak);
        return samples;
    }

    private static float[] sword(float pitch, int seed)
    {
        // A swish of air followed by a short metallic ring.
        var samples = buffer(0.4f);
        swoosh(samples, 0f, 0.18f, 900f * pitch, 3500f * pitch, seed);
        float[] partials = [1f, 2.76f, 5.4f, 8.93f];
        add(samples, 0.12f, 0.28f, t =>
        {
            float sum = 0f;
            for (int p = 0; p < partials.Length; p++)
                sum += MathF.Sin(2 * MathF.PI * 620f * pitch * partials[p] * t) * MathF.Exp(-t * (12f + 6f * p)) / (p + 1);
            return 0.6f * sum;
        });
        normalise(samples, EffectPeak);
        return samples;
    }

    private static float[] arrow(float pitch, int seed)
    {
        // The bowstring's twang (a plucked string), then the arrow's short hiss.
        var samples = buffer(0.35f);
        var random = new System.Random(seed);
        int period = (int)(SampleRate / pitch);
        var line = new float[period];
        for (int i = 0; i < period; i++) line[i] = (float)random.NextDouble() * 2f - 1f;
        int twangLength = (int)(0.3f * SampleRate);
        for (int i = 0; i < twangLength && i < samples.Length; i++)
        {
            int at = i % period;
            int next = (at + 1) % period;
            float value = line[at];
            line[at] = 0.996f * 0.5f * (line[at] + line[next]);
            samples[i] += 0.8f * value;
        }
        swoosh(samples, 0.05f, 0.2f, 2500f, 6000f, seed + 100);
        normalise(samples, EffectPeak);
        return samples;
    }

    private static float[] spell(float pitch, float direction, int seed)
    {
        // A shimmering frequency-modulated tone that sweeps up (or down) with sparkles around it.
        var samples = buffer(0.55f);
        float phase = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)SampleRate;
            float frequency = pitch * MathF.Pow(2f, direction * t / 0.55f);
            phase += 2 * MathF.PI * frequency / SampleRate;
            float modulator = 1.5f * MathF.Sin(phase * 2.01f);
            samples[i] = pluckEnvelope(t, 0.55f, attack: 0.05f) * 0.7f * MathF.Sin(phase + modulator);
        }
        var random = new System.Random(seed);
        for (int s = 0; s < 7; s++)
        {
            float start = (float)random.NextDouble() * 0.4f;
            float frequency = 1800f + 1500f * (float)random.NextDouble();
            add(samples, start, 0.12f, t => 0.2f * pluckEnvelope(t, 0.12f) * MathF.Sin(2 * MathF.PI * frequency * t));
        }
        normalise(samples, EffectPeak);
        return samples;
    }

    /// <summary>Band-limited noise whose brightness sweeps from one frequency to another: air moving past.</summary>
    private static void swoosh(float[] samples, float start, float length, float fromHz, float toHz, int seed)
    {
        var random = new System.Random(seed);
        int first = (int)(start * SampleRate);
        int count = (int)(length * SampleRate);
        float low = 0f, band = 0f;
        for (int i = 0; i < count && first + i < samples.Length; i++)
        {
            float t = i / (float)SampleRate;
            float cutoff = fromHz + (toHz - fromHz) * t / length;
            // A state-variable filter picks the band around the sweeping cutoff.
            float f = 2f * MathF.Sin(MathF.PI * MathF.Min(cutoff, SampleRate / 6f) / SampleRate);
            float noise = (float)random.NextDouble() * 2f - 1f;
            low += f * band;
            float high = noise - low - 0.5f * band;
            band += f * high;
            float envelope = MathF.Sin(MathF.PI * t / length);
            samples[first + i] += 0.9f * envelope * band;
        }
    }

    private static float softTone(float frequency, float t) =>
        MathF.Sin(2 * MathF.PI * frequency * t) + 0.25f * MathF.Sin(4 * MathF.PI * frequency * t);

    private static float bell(float frequency, float t) =>
        MathF.Sin(2 * MathF.PI * frequency * t) + 0.3f * MathF.Sin(2 * MathF.PI * frequency * 2.0f * t) * MathF.Exp(-t * 8f)
        + 0.15f * MathF.Sin(2 * MathF.PI * frequency * 3.01f * t) * MathF.Exp(-t * 12f);

    private static float horn(float frequency, float t)
    {
        float sum = 0f;
        for (int h = 1; h <= 6; h++) sum += MathF.Sin(2 * MathF.PI * frequency * h * t) / (h * h * 0.6f + 0.4f);
        return sum;
    }

    /// <summary>A glottal-like pulse train: rich in low harmonics, like a voice.</summary>
    private static float voiced(float phase)
    {
        float sum = 0f;
        for (int h = 1; h <= 8; h++)
        {
            // Emphasise the harmonics near an "uh" vowel's first formant.
            float weight = h is 3 or 4 ? 0.9f : 1f / h;
            sum += weight * MathF.Sin(phase * h);
        }
        return 0.5f * sum;
    }

    private static float pluckEnvelope(float t, float length, float attack = 0.005f)
    {
        if (t < attack) return t / attack;
        float release = MathF.Min(0.05f, length * 0.2f);
        float decay = MathF.Exp(-(t - attack) * 3f / length);
        return t > length - release ? decay * MathF.Max(0f, (length - t) / release) : decay;
    }

    private static float padEnvelope(float t, float length)
    {
        float fade = length * 0.3f;
        if (t < fade) return t / fade;
        if (t > length - fade) return MathF.Max(0f, (length - t) / fade);
        return 1f;
    }

    private static float[] buffer(float seconds) => new float[(int)(seconds * SampleRate)];

    private static void add(float[] samples, float start, float length, Func<float, float> sample)
    {
        int first = (int)(start * SampleRate);
        int count = (int)(length * SampleRate);
        for (int i = 0; i < count && first + i < samples.Length; i++) samples[first + i] += sample(i / (float)SampleRate);
    }

    private static void addWrapped(float[] samples, float start, float length, Func<float, float> sample)
    {
        int first = (int)(start * SampleRate);
        int count = (int)(length * SampleRate);
        for (int i = 0; i < count; i++) samples[(first + i) % samples.Length] += sample(i / (float)SampleRate);
    }

    private static void normalise(float[] samples, float peak)
    {
        float max = 0f;
        foreach (var s in samples) max = MathF.Max(max, MathF.Abs(s));
        if (max == 0f) return;
        float gain = peak / max;
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
    }
}
