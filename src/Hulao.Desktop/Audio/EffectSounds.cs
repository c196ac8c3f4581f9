using Hulao.UI;

namespace Hulao.Desktop.Audio;

/// <summary>
/// The sound effects, made here as the music is: short struck and plucked tones in the music's D pentatonic mode, a
/// gong for a fallen boss, a wood block for a tap. Each is mono at <see cref="SampleRate"/>, starts and ends at
/// silence (no click), and peaks at its own loudness, below full scale, so that a few together still leave headroom.
/// </summary>
internal static class EffectSounds
{
    public const int SampleRate = GuzhengLoop.SampleRate;

    /// <summary>The loudest any effect peaks: four of them at once stay near full scale, and the mixer's limiter takes the rest.</summary>
    public const float LoudestPeak = 0.5f;

    // The music's mode: D E F# A B from D4, as the loop's degrees count them.
    private static double Note(int degree) => GuzhengLoop.Frequency(degree);

    /// <summary>The samples of <paramref name="effect"/>, from −1 to 1.</summary>
    public static float[] Render(SoundEffect effect)
    {
        var noise = new Random(1000 + (int)effect); // the same sound every start
        var (samples, peak) = effect switch
        {
            SoundEffect.Tap => (Tap(noise), 0.30f),
            SoundEffect.Critical => (Critical(noise), 0.42f),
            SoundEffect.Skill => (Skill(noise), 0.26f),
            SoundEffect.Purchase => (Purchase(), 0.40f),
            SoundEffect.Upgrade => (Upgrade(), 0.34f),
            SoundEffect.Refused => (Refused(), 0.32f),
            SoundEffect.BossDefeat => (Gong(noise), LoudestPeak),
            SoundEffect.Reward => (Reward(), 0.42f),
            SoundEffect.DialogOpen => (DialogOpen(noise), 0.24f),
            SoundEffect.Achievement => (Achievement(), 0.46f),
            _ => (new double[1], 0f),
        };
        return Finish(samples, peak);
    }

    private static double[] Buffer(double seconds) => new double[(int)(seconds * SampleRate)];

    /// <summary>A damped sine from <paramref name="start"/> seconds: a struck bar or a bell's partial.</summary>
    private static void Tone(double[] mix, double start, double frequency, double gain, double decay, double attack = 0.002, double glideTo = 0)
    {
        var first = (int)(start * SampleRate);
        double phase = 0;
        for (int n = first; n < mix.Length; n++)
        {
            var t = (double)(n - first) / SampleRate;
            var f = glideTo > 0 ? frequency + (glideTo - frequency) * (1 - Math.Exp(-t * 30)) : frequency;
            phase += 2 * Math.PI * f / SampleRate;
            var envelope = Math.Min(1, t / attack) * Math.Exp(-t * decay);
            if (envelope < 1e-5 && t > attack) break;
            mix[n] += Math.Sin(phase) * envelope * gain;
        }
    }

    /// <summary>A burst of noise, smoothed by a one-pole filter (<paramref name="smooth"/> near 1 is darker).</summary>
    private static void Noise(double[] mix, Random noise, double start, double seconds, double gain, double decay, double smooth)
    {
        var first = (int)(start * SampleRate);
        var last = Math.Min(mix.Length, first + (int)(seconds * SampleRate));
        double y = 0;
        for (int n = first; n < last; n++)
        {
            var t = (double)(n - first) / SampleRate;
            y = smooth * y + (1 - smooth) * (noise.NextDouble() * 2 - 1);
            mix[n] += y * Math.Exp(-t * decay) * gain;
        }
    }

    /// <summary>A plucked string of the music's kind: a few overtones fading faster than the fundamental.</summary>
    private static void Pluck(double[] mix, double start, double frequency, double gain, double decay = 6)
    {
        for (int h = 1; h <= 4; h++) Tone(mix, start, frequency * h * (1 + 0.0008 * h * h), gain / Math.Pow(h, 1.2), decay * (0.6 + 0.5 * h), 0.003);
    }

    private static double[] Tap(Random noise)
    {
        // A wood block: a short knock that drops in pitch, over a click of noise.
        var mix = Buffer(0.11);
        Tone(mix, 0, 520, 1.0, 42, 0.001, glideTo: 300);
        Tone(mix, 0, 1240, 0.25, 80, 0.001);
        Noise(mix, noise, 0, 0.02, 0.5, 200, 0.5);
        return mix;
    }

    private static double[] Critical(Random noise)
    {
        // Steel on steel: inharmonic partials that ring a little, over a harder knock.
        var mix = Buffer(0.32);
        Tone(mix, 0, 420, 0.8, 40, 0.001, glideTo: 220);
        foreach (var (f, g) in new[] { (1318.0, 0.5), (1975.0, 0.35), (2790.0, 0.25), (3520.0, 0.15) }) Tone(mix, 0.004, f, g, 16, 0.001);
        Noise(mix, noise, 0, 0.04, 0.6, 90, 0.3);
        return mix;
    }

    private static double[] Skill(Random noise)
    {
        // A rising sweep: air through a blade, and a string bent upwards.
        var mix = Buffer(0.34);
        var first = 0;
        double y = 0, phase = 0;
        for (int n = first; n < mix.Length; n++)
        {
            var t = (double)n / SampleRate;
            var rise = Math.Sin(Math.PI * t / 0.34);
            var smooth = 0.92 - 0.5 * t;
            y = smooth * y + (1 - smooth) * (noise.NextDouble() * 2 - 1);
            phase += 2 * Math.PI * (Note(2) + 900 * t) / SampleRate;
            mix[n] += (y * 0.9 + Math.Sin(phase) * 0.35) * rise * rise;
        }
        return mix;
    }

    private static double[] Purchase()
    {
        // Two coins: a bright bell and its answer a fourth above.
        var mix = Buffer(0.5);
        foreach (var (at, degree) in new[] { (0.0, 9), (0.075, 12) })
        {
            var f = Note(degree);
            Tone(mix, at, f, 0.8, 9);
            Tone(mix, at, f * 2.76, 0.25, 18);
            Tone(mix, at, f * 5.4, 0.1, 30);
        }
        return mix;
    }

    private static double[] Upgrade()
    {
        // Three plucked strings rising through the mode.
        var mix = Buffer(0.5);
        int[] degrees = { 5, 7, 8 };
        for (int i = 0; i < degrees.Length; i++) Pluck(mix, i * 0.06, Note(degrees[i]), 0.7 + 0.15 * i, 7);
        return mix;
    }

    private static double[] Refused()
    {
        // A dull double knock, low and short: heard, but not a reproach.
        var mix = Buffer(0.3);
        foreach (var at in new[] { 0.0, 0.12 })
        {
            for (int h = 1; h <= 5; h += 2) Tone(mix, at, Note(-5) * h, 0.8 / h, 28, 0.004);
        }
        return mix;
    }

    private static double[] Gong(Random noise)
    {
        // A gong: low inharmonic partials with a slow bloom, the strike's noise first.
        var mix = Buffer(1.6);
        foreach (var (ratio, g, decay) in new[] { (1.0, 1.0, 2.4), (1.52, 0.6, 3.0), (2.03, 0.5, 3.6), (2.71, 0.35, 4.5), (3.9, 0.2, 6.0) })
            Tone(mix, 0, Note(-10) * ratio, g, decay, 0.02);
        Noise(mix, noise, 0, 0.3, 0.5, 14, 0.85);
        // A bright string over it says the ladder moved on.
        Pluck(mix, 0.12, Note(5), 0.35, 4);
        Pluck(mix, 0.24, Note(7), 0.35, 4);
        return mix;
    }

    private static double[] Reward()
    {
        // A run of bells up the mode, the last one ringing.
        var mix = Buffer(0.9);
        int[] degrees = { 5, 6, 7, 8, 10 };
        for (int i = 0; i < degrees.Length; i++)
        {
            var f = Note(degrees[i]);
            var decay = i == degrees.Length - 1 ? 5 : 12;
            Tone(mix, i * 0.06, f, 0.6, decay);
            Tone(mix, i * 0.06, f * 2.76, 0.15, decay * 2);
        }
        return mix;
    }

    private static double[] DialogOpen(Random noise)
    {
        // A scroll unrolled: a soft swish and a small knock.
        var mix = Buffer(0.16);
        Noise(mix, noise, 0, 0.12, 0.5, 30, 0.8);
        Tone(mix, 0.02, Note(3), 0.6, 35, 0.002);
        return mix;
    }

    private static double[] Achievement()
    {
        // A rising pluck, then the chord of D ringing like a bell.
        var mix = Buffer(1.3);
        Pluck(mix, 0, Note(3), 0.5, 8);
        Pluck(mix, 0.08, Note(5), 0.55, 8);
        foreach (var degree in new[] { 5, 8, 10 })
        {
            var f = Note(degree);
            Tone(mix, 0.18, f, 0.55, 3.2);
            Tone(mix, 0.18, f * 2.76, 0.12, 7);
        }
        return mix;
    }

    /// <summary>Scales to the peak, and fades the first and last milliseconds so no effect starts or stops with a click.</summary>
    private static float[] Finish(double[] mix, float peak)
    {
        var loudest = 0.0;
        foreach (var v in mix) loudest = Math.Max(loudest, Math.Abs(v));
        var k = loudest > 0 ? peak / loudest : 0;
        var fadeIn = Math.Min(mix.Length / 4, SampleRate / 2000);
        var fadeOut = Math.Min(mix.Length / 4, SampleRate / 100);
        var samples = new float[mix.Length];
        for (int n = 0; n < mix.Length; n++)
        {
            var edge = Math.Min(1, Math.Min((n + 1.0) / (fadeIn + 1), (mix.Length - n) / (double)fadeOut));
            samples[n] = (float)(mix[n] * k * edge);
        }
        return samples;
    }
}
