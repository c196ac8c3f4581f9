using Hulao.UI;

namespace Hulao.Desktop.Audio;

/// <summary>
/// Mixes the sound effects into one stream, and keeps a busy fight listenable: at most <see cref="MaxVoices"/> sound at
/// once, the same effect starts again only after its own short gap and never more than twice over itself, a new
/// effect takes the place of an older one of no higher rank (a fallen boss is never cut short by a tap), and a
/// limiter lowers the mix whenever it would pass <see cref="Ceiling"/>, so nothing ever clips.
/// </summary>
internal sealed class EffectMixer
{
    public const int MaxVoices = 4;
    /// <summary>The largest sample the mix puts out.</summary>
    public const float Ceiling = 0.9f;
    /// <summary>How fast the limiter gives the level back after a loud moment.</summary>
    public const float ReleaseSeconds = 0.15f;

    private readonly float[][] _sounds;
    private readonly List<Voice> _voices = new(MaxVoices);
    private readonly long[] _lastStart;
    private long _clock;
    private float _gain = 1;

    private sealed class Voice
    {
        public SoundEffect Effect;
        public int Position;
        public long Started;
    }

    public EffectMixer(Func<SoundEffect, float[]>? render = null)
    {
        render ??= EffectSounds.Render;
        _sounds = new float[Sounds.Count][];
        _lastStart = new long[Sounds.Count];
        for (int i = 0; i < Sounds.Count; i++)
        {
            _sounds[i] = render((SoundEffect)i);
            _lastStart[i] = long.MinValue / 2;
        }
    }

    /// <summary>The effects' volume, 0 to 1 (0 while muted).</summary>
    public float Volume { get; set; } = 1;

    /// <summary>How many effects are sounding now.</summary>
    public int ActiveVoices => _voices.Count;

    /// <summary>Whether <paramref name="effect"/> is sounding now.</summary>
    public bool IsSounding(SoundEffect effect) => _voices.Exists(v => v.Effect == effect);

    /// <summary>How many effects were started, and how many asked for were left out by the limits.</summary>
    public int Started { get; private set; }
    public int Dropped { get; private set; }

    /// <summary>The least time between two starts of <paramref name="effect"/>: quick repeats blur into one sound otherwise.</summary>
    public static float GapSeconds(SoundEffect effect) => effect switch
    {
        SoundEffect.Tap => 0.06f,
        // A late fight lands critical hits and skills in nearly every frame: a few a second are enough to hear them.
        SoundEffect.Critical => 0.12f,
        SoundEffect.Skill => 0.25f,
        SoundEffect.BossDefeat => 0.8f,
        SoundEffect.Achievement => 0.6f,
        _ => 0.08f,
    };

    /// <summary>Which effect gives way to which when every voice is taken: the rare, meaningful ones rank highest.</summary>
    public static int Rank(SoundEffect effect) => effect switch
    {
        SoundEffect.BossDefeat or SoundEffect.Achievement or SoundEffect.Reward => 3,
        SoundEffect.Purchase or SoundEffect.Upgrade or SoundEffect.Refused or SoundEffect.DialogOpen => 2,
        SoundEffect.Critical => 1,
        _ => 0,
    };

    /// <summary>Starts each effect of a frame's requests (<see cref="Sounds.TakeAsked"/>) that the limits let through.</summary>
    public void Start(int asked)
    {
        foreach (var effect in Sounds.In(asked)) Start(effect);
    }

    /// <summary>Starts <paramref name="effect"/> at the next sample, if the limits let it; false when it was left out.</summary>
    public bool Start(SoundEffect effect)
    {
        var i = (int)effect;
        if (_clock - _lastStart[i] < GapSeconds(effect) * EffectSounds.SampleRate) return Drop();
        var same = 0;
        Voice? oldestSame = null;
        foreach (var v in _voices)
            if (v.Effect == effect)
            {
                same++;
                if (oldestSame == null || v.Started < oldestSame.Started) oldestSame = v;
            }
        if (same >= 2) _voices.Remove(oldestSame!);
        else if (_voices.Count >= MaxVoices)
        {
            // The oldest voice among the lowest-ranked gives way, if it ranks no higher than the newcomer.
            Voice? yielding = null;
            foreach (var v in _voices)
                if (yielding == null || Rank(v.Effect) < Rank(yielding.Effect) || Rank(v.Effect) == Rank(yielding.Effect) && v.Started < yielding.Started)
                    yielding = v;
            if (Rank(yielding!.Effect) > Rank(effect)) return Drop();
            _voices.Remove(yielding);
        }
        _voices.Add(new Voice { Effect = effect, Started = _clock });
        _lastStart[i] = _clock;
        Started++;
        return true;
    }

    private bool Drop()
    {
        Dropped++;
        return false;
    }

    /// <summary>Mixes the next <paramref name="output"/>.Length samples into it (overwriting), limited to ±<see cref="Ceiling"/>.</summary>
    public void Render(Span<float> output)
    {
        var release = 1f / (ReleaseSeconds * EffectSounds.SampleRate);
        for (int n = 0; n < output.Length; n++)
        {
            float sum = 0;
            for (int v = _voices.Count - 1; v >= 0; v--)
            {
                var voice = _voices[v];
                var sound = _sounds[(int)voice.Effect];
                if (voice.Position >= sound.Length)
                {
                    _voices.RemoveAt(v);
                    continue;
                }
                sum += sound[voice.Position++];
            }
            var x = sum * Volume;
            var magnitude = Math.Abs(x);
            var allowed = magnitude > Ceiling ? Ceiling / magnitude : 1f;
            // At once down to what the sample allows, slowly back up, never above it.
            _gain = allowed < _gain ? allowed : Math.Min(allowed, _gain + release);
            output[n] = x * _gain;
            _clock++;
        }
    }

    /// <summary>As <see cref="Render(Span{float})"/>, as 16-bit samples.</summary>
    public void Render(Span<short> output, Span<float> scratch)
    {
        var mix = scratch[..output.Length];
        Render(mix);
        for (int n = 0; n < output.Length; n++) output[n] = (short)MathF.Round(mix[n] * short.MaxValue);
    }
}
