namespace Hulao.Desktop.Audio;

/// <summary>
/// The background music, made here rather than shipped: a twelve-second loop in the D gong pentatonic mode,
/// plucked zither-like notes (bright attack, fast-fading overtones, a late vibrato) over a soft drone of
/// the tonic and fifth, with a short echo. Notes that ring past the end continue at the start, so the loop
/// has no seam.
/// </summary>
internal static class GuzhengLoop
{
    public const int SampleRate = 44100;
    private const double Beat = 0.75; // 80 beats a minute
    public const int Beats = 16;
    public static double Seconds => Beats * Beat;

    // D E F# A B over three octaves, as semitone steps from D4.
    private static readonly int[] Mode = { 0, 2, 4, 7, 9 };

    // (beat, degree in the mode counted from D4, loudness); a degree below 0 or above 4 changes octave.
    private static readonly (double Beat, int Degree, double Gain)[] Melody =
    {
        // A rising sweep of strings opens the phrase, as a zither player would.
        (0.00, -5, 0.35), (0.08, -4, 0.35), (0.16, -3, 0.38), (0.24, -2, 0.40), (0.32, -1, 0.42), (0.40, 0, 0.9),
        (1.50, 2, 0.7), (2.00, 3, 0.8), (3.00, 2, 0.6), (3.50, 1, 0.6),
        (4.00, 0, 0.8), (5.00, -1, 0.6), (5.50, -2, 0.6), (6.00, -1, 0.8), (7.50, 1, 0.55),
        (8.00, 3, 0.85), (8.75, 4, 0.6), (9.00, 5, 0.9), (10.00, 4, 0.6), (10.50, 3, 0.6), (11.00, 2, 0.75),
        (12.00, 1, 0.7), (12.50, 2, 0.55), (13.00, 0, 0.85), (14.00, -1, 0.5), (14.50, -2, 0.5), (15.00, 0, 0.7),
        // The low strings answer on the strong beats.
        (0.40, -5, 0.45), (4.00, -7, 0.40), (8.00, -4, 0.40), (12.00, -5, 0.40),
    };

    /// <summary>Mono 16-bit samples of one loop.</summary>
    public static short[] Render()
    {
        var length = (int)(Seconds * SampleRate);
        var mix = new double[length];
        foreach (var (beat, degree, gain) in Melody)
            Pluck(mix, (int)(beat * Beat * SampleRate), Frequency(degree), gain);
        Drone(mix);
        var wet = Echo(mix);
        var peak = wet.Max(Math.Abs);
        var k = peak > 0 ? 0.8 / peak : 0;
        var samples = new short[length];
        for (int i = 0; i < length; i++) samples[i] = (short)Math.Round(wet[i] * k * short.MaxValue);
        return samples;
    }

    internal static double Frequency(int degree)
    {
        var octave = (int)Math.Floor(degree / 5.0);
        var step = degree - octave * 5;
        var semitones = Mode[step] + 12 * octave;
        return 293.66 * Math.Pow(2, semitones / 12.0);
    }

    private static void Pluck(double[] mix, int start, double frequency, double gain)
    {
        const double rate = 5.2; // vibrato cycles a second
        var length = mix.Length;
        var duration = (int)(3.2 * SampleRate);
        for (int n = 0; n < duration; n++)
        {
            var t = (double)n / SampleRate;
            // The player presses the string behind the bridge a moment after the pluck: a slow, narrow vibrato.
            var depth = t > 0.35 ? 0.004 * Math.Min(1, (t - 0.35) * 2) : 0;
            var phase = 2 * Math.PI * frequency * (t + depth * (1 - Math.Cos(2 * Math.PI * rate * t)) / (2 * Math.PI * rate));
            double v = 0;
            for (int h = 1; h <= 6; h++)
            {
                var decay = t * (1.6 + 1.1 * h);
                if (decay > 9.5) break; // this overtone and the higher ones have died away
                var stretch = h * (1 + 0.0008 * h * h); // a slightly stiff string
                v += Math.Sin(phase * stretch) * Math.Exp(-decay) / Math.Pow(h, 1.1);
            }
            var attack = Math.Min(1, t / 0.004);
            mix[(start + n) % length] += v * attack * gain * 0.5;
        }
    }

    private static void Drone(double[] mix)
    {
        var length = mix.Length;
        for (int n = 0; n < length; n++)
        {
            var t = (double)n / SampleRate;
            // Whole numbers of cycles over the loop keep the swell seamless.
            var swell = 0.75 + 0.25 * Math.Sin(2 * Math.PI * t / Seconds);
            var v = Math.Sin(2 * Math.PI * 73.42 * t) * 0.6 + Math.Sin(2 * Math.PI * 110.0 * t) * 0.35 + Math.Sin(2 * Math.PI * 146.83 * t) * 0.2;
            mix[n] += v * swell * 0.09;
        }
    }

    /// <summary>A feedback echo run around the loop twice so that the echo tail carries into the start.</summary>
    private static double[] Echo(double[] dry)
    {
        var length = dry.Length;
        var delay = (int)(0.375 * SampleRate);
        var wet = new double[length];
        var line = new double[length];
        for (int pass = 0; pass < 2; pass++)
            for (int n = 0; n < length; n++)
            {
                var back = line[(n - delay + length) % length];
                var v = dry[n] + back * 0.32;
                line[n] = v;
                if (pass == 1) wet[n] = dry[n] + back * 0.5;
            }
        return wet;
    }

    /// <summary>The samples as the bytes of a WAV file.</summary>
    public static byte[] ToWav(short[] samples)
    {
        var data = samples.Length * 2;
        using var ms = new MemoryStream(44 + data);
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8); w.Write(36 + data); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(SampleRate); w.Write(SampleRate * 2);
        w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(data);
        foreach (var s in samples) w.Write(s);
        w.Flush();
        return ms.ToArray();
    }
}
