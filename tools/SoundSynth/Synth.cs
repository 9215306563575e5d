namespace SoundSynth;

/// <summary>Small additive synthesiser: oscillators, envelopes and a mono mix buffer.</summary>
public sealed class Synth
{
    public const int SampleRate = 22050;

    private readonly Random random;

    public Synth(int samples, int seed)
    {
        Buffer = new float[samples];
        random = new Random(seed);
    }

    public float[] Buffer { get; }

    public static int Samples(double seconds) => (int)Math.Round(seconds * SampleRate);

    public enum Wave
    {
        Sine,
        Square,
        Saw,
        Triangle,
        Noise,
    }

    /// <summary>
    /// Adds one tone starting at <paramref name="start"/> seconds. The frequency slides from
    /// <paramref name="freqFrom"/> to <paramref name="freqTo"/> (exponentially); the envelope is
    /// attack, then decay to the sustain level, held, then release.
    /// </summary>
    public void Tone(double start, double length, Wave wave, double freqFrom, double freqTo, double volume,
        double attack = 0.005, double decay = 0.05, double sustain = 0.7, double release = 0.05, double duty = 0.5, double vibrato = 0)
    {
        int first = Samples(start);
        int count = Samples(length + release);
        double phase = 0;
        double noise = 0;
        for (int i = 0; i < count; i++)
        {
            int index = first + i;
            if (index >= Buffer.Length)
            {
                break;
            }

            double t = (double)i / SampleRate;
            double k = Math.Min(1.0, t / Math.Max(length, 1e-6));
            double freq = freqFrom * Math.Pow(freqTo / freqFrom, k);
            if (vibrato > 0)
            {
                freq *= 1 + (vibrato * Math.Sin(2 * Math.PI * 5.5 * t));
            }

            phase += freq / SampleRate;
            phase -= Math.Floor(phase);
            double s = wave switch
            {
                Wave.Sine => Math.Sin(2 * Math.PI * phase),
                Wave.Square => phase < duty ? 1.0 : -1.0,
                Wave.Saw => (2 * phase) - 1,
                Wave.Triangle => 1 - (4 * Math.Abs(phase - 0.5)),
                _ => NextNoise(ref noise, freq),
            };
            Buffer[index] += (float)(s * volume * Envelope(t, length, attack, decay, sustain, release));
        }
    }

    /// <summary>Smooths the buffer with a one-pole low-pass filter of the given cut-off.</summary>
    public void LowPass(double cutoff)
    {
        double rc = 1.0 / (2 * Math.PI * cutoff);
        double a = 1.0 / SampleRate / (rc + (1.0 / SampleRate));
        double y = 0;
        for (int i = 0; i < Buffer.Length; i++)
        {
            y += a * (Buffer[i] - y);
            Buffer[i] = (float)y;
        }
    }

    /// <summary>Scales the buffer so that its loudest sample is at <paramref name="peak"/>.</summary>
    public void Normalize(double peak)
    {
        float max = 0f;
        foreach (float s in Buffer)
        {
            max = Math.Max(max, Math.Abs(s));
        }

        if (max <= 0f)
        {
            return;
        }

        float k = (float)(peak / max);
        for (int i = 0; i < Buffer.Length; i++)
        {
            Buffer[i] *= k;
        }
    }

    /// <summary>Fades the first and last few milliseconds to avoid clicks.</summary>
    public void Declick(double seconds = 0.004)
    {
        int n = Math.Min(Samples(seconds), Buffer.Length / 2);
        for (int i = 0; i < n; i++)
        {
            float k = (float)i / n;
            Buffer[i] *= k;
            Buffer[^(i + 1)] *= k;
        }
    }

    private static double Envelope(double t, double length, double attack, double decay, double sustain, double release)
    {
        if (t < attack)
        {
            return t / attack;
        }

        if (t < attack + decay)
        {
            return 1 - ((1 - sustain) * (t - attack) / decay);
        }

        if (t < length)
        {
            return sustain;
        }

        double r = (t - length) / Math.Max(release, 1e-6);
        return r >= 1 ? 0 : sustain * (1 - r);
    }

    // Sample-and-hold noise: a new random value as often as the frequency asks, for pitched noise.
    private double NextNoise(ref double held, double freq)
    {
        if (random.NextDouble() < Math.Min(1.0, freq / SampleRate * 2))
        {
            held = (random.NextDouble() * 2) - 1;
        }

        return held;
    }
}
