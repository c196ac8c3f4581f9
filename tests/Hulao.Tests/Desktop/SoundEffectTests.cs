using Hulao.Desktop.Audio;
using Hulao.UI;

namespace Hulao.Tests.Desktop;

/// <summary>The effects rendered to samples, and the mixer's limits, without a sound device.</summary>
[Collection(Beside.Stateless)]
public class SoundEffectTests
{
    private const int Rate = EffectSounds.SampleRate;
    /// <summary>What a 60-frame-a-second loop renders between two frames.</summary>
    private const int FrameSamples = Rate / 60;

    public static IEnumerable<object[]> Effects() => Enum.GetValues<SoundEffect>().Select(e => new object[] { e });

    [Theory]
    [MemberData(nameof(Effects))]
    public void EachEffectIsShortAudibleAndUnclippedAndStartsAndEndsInSilence(SoundEffect effect)
    {
        var samples = EffectSounds.Render(effect);

        var seconds = samples.Length / (double)Rate;
        Assert.InRange(seconds, 0.08, 1.7);
        var peak = samples.Max(MathF.Abs);
        Assert.InRange(peak, 0.2f, EffectSounds.LoudestPeak + 1e-6f);
        var rms = Math.Sqrt(samples.Average(s => (double)s * s));
        Assert.True(rms > 0.02, $"{effect} is nearly silent (rms {rms:0.0000})");
        Assert.True(MathF.Abs(samples[0]) < 0.01f && MathF.Abs(samples[^1]) < 0.01f, $"{effect} starts or ends with a click");
    }

    [Fact]
    public void NoTwoEffectsSoundTheSame()
    {
        var rendered = Enum.GetValues<SoundEffect>().Select(EffectSounds.Render).ToList();
        for (int a = 0; a < rendered.Count; a++)
            for (int b = a + 1; b < rendered.Count; b++)
                Assert.False(rendered[a].Length == rendered[b].Length && rendered[a].SequenceEqual(rendered[b]), $"{(SoundEffect)a} and {(SoundEffect)b}");
    }

    /// <summary>Sounds at full scale that last a second: the worst the limiter can be given.</summary>
    private static float[] FullScale(SoundEffect effect) => Enumerable.Range(0, Rate).Select(n => n % 2 == 0 ? 1f : -1f).ToArray();

    [Fact]
    public void ABusyFightNeverSoundsMoreThanFourAtOnceAndNeverClips()
    {
        var mixer = new EffectMixer(FullScale);
        var frame = new float[FrameSamples];
        var loudest = 0f;
        var every = (1 << Sounds.Count) - 1;
        // Ten seconds of every effect asked for in every frame, as a late fight of 31 heroes can.
        for (int f = 0; f < 600; f++)
        {
            mixer.Start(every);
            Assert.InRange(mixer.ActiveVoices, 1, EffectMixer.MaxVoices);
            mixer.Render(frame);
            loudest = Math.Max(loudest, frame.Max(MathF.Abs));
        }
        Assert.InRange(loudest, 0.5f, EffectMixer.Ceiling + 1e-6f);
        Assert.True(mixer.Dropped > mixer.Started, "the limits let almost everything through");
    }

    [Fact]
    public void FourLoudEffectsTogetherAreLoweredToTheCeilingAndComeBackAfterwards()
    {
        var mixer = new EffectMixer(e => e == SoundEffect.Tap ? Enumerable.Repeat(0.05f, Rate / 2).ToArray() : Enumerable.Repeat(0.6f, Rate / 10).ToArray());
        foreach (var e in new[] { SoundEffect.Purchase, SoundEffect.Upgrade, SoundEffect.Reward, SoundEffect.Tap }) Assert.True(mixer.Start(e));
        var mix = new float[Rate / 2];
        mixer.Render(mix);

        // 0.6 × 3 + 0.05 would be 1.85: held at the ceiling while the three sound.
        Assert.Equal(EffectMixer.Ceiling, mix[100], 4);
        Assert.True(mix.Max(MathF.Abs) <= EffectMixer.Ceiling + 1e-6f);
        // Alone again, the quiet one comes back to its own level within the release time.
        var back = Rate / 10 + (int)(EffectMixer.ReleaseSeconds * Rate) + 10;
        Assert.Equal(0.05f, mix[back], 4);
    }

    [Fact]
    public void TapsFasterThanTheirGapStartOnlyAsOftenAsTheGapAllows()
    {
        var mixer = new EffectMixer();
        var frame = new float[FrameSamples];
        for (int f = 0; f < 60; f++)
        {
            mixer.Start(SoundEffect.Tap);
            mixer.Render(frame);
        }
        // One second at 60 asks a second, a start at most every 0.06 s: one in every fourth frame.
        Assert.Equal(15, mixer.Started);
    }

    [Fact]
    public void AFallenBossIsNotCutShortByTheHitsAfterIt()
    {
        var gong = EffectSounds.Render(SoundEffect.BossDefeat).Length;
        var mixer = new EffectMixer();
        var frame = new float[FrameSamples];
        Assert.True(mixer.Start(SoundEffect.BossDefeat));
        var lower = (1 << (int)SoundEffect.Tap) | (1 << (int)SoundEffect.Critical) | (1 << (int)SoundEffect.Skill);
        for (int rendered = 0; rendered + FrameSamples < gong; rendered += FrameSamples)
        {
            mixer.Start(lower);
            Assert.True(mixer.IsSounding(SoundEffect.BossDefeat), $"cut off after {rendered} samples");
            mixer.Render(frame);
        }
    }

    [Fact]
    public void AtVolumeZeroTheMixIsSilent()
    {
        var mixer = new EffectMixer { Volume = 0 };
        mixer.Start(SoundEffect.BossDefeat);
        var mix = new float[Rate / 10];
        mixer.Render(mix);
        Assert.All(mix, s => Assert.Equal(0f, s));
    }
}
