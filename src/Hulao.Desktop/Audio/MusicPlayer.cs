using Hulao.Saves;
using Hulao.Platform;
using Hulao.UI;

namespace Hulao.Desktop.Audio;

/// <summary>
/// Plays the music for the scene's audio source: the loop starts once the sound device and the samples
/// are ready, is silent exactly while the source is muted, and holds while no active source with the
/// clip "bgm" exists or the game is paused.
/// </summary>
internal sealed class MusicPlayer : IDisposable
{
    public const string BackgroundClip = "bgm";

    private readonly AudioGuard _audio = new();
    private EffectPlayer? _effects;
    private Task<byte[]>? _loop;
    private AudioSource? _source;
    private int _framesToLookUp;
    private bool _opened, _held;
    private readonly HashSet<string> _unknownClips = new(StringComparer.Ordinal);

    /// <summary>Opens the device and starts making the samples in the background; both take a moment, so after the first frame.</summary>
    public void Start(bool enabled)
    {
        if (_opened) return;
        _opened = true;
        if (!enabled || !_audio.Open()) return;
        _loop = Task.Run(() => GuzhengLoop.ToWav(GuzhengLoop.Render()));
        _effects = new EffectPlayer(_audio);
    }

    public void Update(Engine engine, bool paused)
    {
        if (!_audio.Ready)
        {
            // No device: the requests are let go, as no one will play them.
            Sounds.TakeAsked();
            return;
        }
        _effects?.Update(paused);
        if (!_audio.HasMusic && _loop is { IsCompletedSuccessfully: true })
        {
            _audio.PlayLoop(_loop.Result, 0f);
            _loop = null;
        }
        if (!_audio.HasMusic) return;

        if (_source == null || !_source.IsActiveAndEnabled || --_framesToLookUp <= 0)
        {
            _source = engine.FindObjectOfType<AudioSource>();
            _framesToLookUp = 30;
        }
        var playing = _source != null && _source.IsActiveAndEnabled && !paused && IsBackgroundMusic(_source.Clip);
        if (playing != !_held)
        {
            _held = !playing;
            _audio.SetPaused(_held);
        }
        _audio.SetVolume(_source == null || _source.Mute || SettingsFile.Current.Muted ? 0f : _source.Volume * SettingsFile.Current.Volume);
        _audio.Update();
    }

    private bool IsBackgroundMusic(string clip)
    {
        if (clip == BackgroundClip) return true;
        if (_unknownClips.Add(clip)) Log.Warning($"audio: no clip named \"{clip}\"");
        return false;
    }

    public void Dispose() => _audio.Dispose();
}
