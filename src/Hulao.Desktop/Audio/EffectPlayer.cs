using Hulao.Platform;
using Hulao.Saves;
using Hulao.UI;

namespace Hulao.Desktop.Audio;

/// <summary>
/// Plays the effects the game asks for (<see cref="Sounds"/>) through one stream of the sound device, mixed by an
/// <see cref="EffectMixer"/> at the effects' volume of the settings, silent while muted or minimised.
/// </summary>
internal sealed class EffectPlayer
{
    /// <summary>About 23 ms a buffer: short enough that a tap sounds with its frame, long enough for a late frame.</summary>
    public const int BufferFrames = 1024;

    private readonly AudioGuard _audio;
    private readonly Task<EffectMixer> _making;
    private EffectMixer? _mixer;
    private readonly short[] _buffer = new short[BufferFrames];
    private readonly float[] _scratch = new float[BufferFrames];
    private bool _failed;

    public EffectPlayer(AudioGuard audio)
    {
        _audio = audio;
        _making = Task.Run(() => new EffectMixer());
    }

    public void Update(bool paused)
    {
        var asked = Sounds.TakeAsked();
        if (_failed) return;
        if (_mixer == null)
        {
            if (!_making.IsCompleted) return;
            if (!_making.IsCompletedSuccessfully || !_audio.OpenStream(EffectSounds.SampleRate, BufferFrames))
            {
                _failed = true;
                if (_making.Exception is { } e) Log.Error("audio: the sound effects could not be made: " + e.InnerException?.Message);
                return;
            }
            _mixer = _making.Result;
            Log.Info("audio: sound effects ready");
        }
        var settings = SettingsFile.Current;
        _mixer.Volume = settings.Muted ? 0f : settings.EffectsVolume;
        if (!paused && _mixer.Volume > 0) _mixer.Start(asked);
        _audio.FeedStream(_buffer, b => _mixer.Render(b, _scratch));
    }
}
