using System.Runtime.InteropServices;
using Raylib_cs;
using Hulao.Platform;

namespace Hulao.Desktop.Audio;

/// <summary>
/// The only way into raylib's audio. Some of its audio calls crash the process when no sound device
/// came up (a server, a virtual display in CI), so every call here does nothing until a device is ready.
/// </summary>
internal sealed unsafe class AudioGuard : IDisposable
{
    private bool _ready;
    private Music _music;
    private bool _hasMusic;
    private byte* _musicData;
    private AudioStream _stream;
    private bool _hasStream;

    public bool Ready => _ready;
    public bool HasMusic => _hasMusic;

    /// <summary>Opens the default sound device; false (and silence from then on) when there is none.</summary>
    public bool Open()
    {
        if (_ready) return true;
        try
        {
            Raylib.InitAudioDevice();
            _ready = Raylib.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _ready = false;
        }
        if (!_ready) Log.Info("audio: no sound device, the game runs silently");
        return _ready;
    }

    /// <summary>Starts a looping stream of the given WAV bytes; the bytes are copied and kept for the stream's life.</summary>
    public bool PlayLoop(byte[] wav, float volume)
    {
        if (!_ready || _hasMusic) return false;
        _musicData = (byte*)NativeMemory.Alloc((nuint)wav.Length);
        wav.AsSpan().CopyTo(new Span<byte>(_musicData, wav.Length));
        fixed (byte* type = ".wav\0"u8)
            _music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, _musicData, wav.Length);
        if (!Raylib.IsMusicValid(_music))
        {
            NativeMemory.Free(_musicData);
            _musicData = null;
            Log.Warning("audio: the music could not be loaded");
            return false;
        }
        _music.Looping = true;
        _hasMusic = true;
        Raylib.SetMusicVolume(_music, volume);
        Raylib.PlayMusicStream(_music);
        Log.Info("audio: background music playing");
        return true;
    }

    /// <summary>Feeds the stream; call every frame.</summary>
    public void Update()
    {
        if (_ready && _hasMusic) Raylib.UpdateMusicStream(_music);
    }

    public void SetVolume(float volume)
    {
        if (_ready && _hasMusic) Raylib.SetMusicVolume(_music, Math.Clamp(volume, 0f, 1f));
    }

    public void SetPaused(bool paused)
    {
        if (!_ready || !_hasMusic) return;
        if (paused) Raylib.PauseMusicStream(_music); else Raylib.ResumeMusicStream(_music);
    }

    /// <summary>
    /// Opens a mono 16-bit stream that the game fills itself, in buffers of <paramref name="frames"/> samples (two of
    /// them queue at once); false when there is no device or it cannot be had.
    /// </summary>
    public bool OpenStream(int sampleRate, int frames)
    {
        if (!_ready || _hasStream) return _hasStream;
        Raylib.SetAudioStreamBufferSizeDefault(frames);
        _stream = Raylib.LoadAudioStream((uint)sampleRate, 16, 1);
        Raylib.SetAudioStreamBufferSizeDefault(0);
        if (!Raylib.IsAudioStreamValid(_stream))
        {
            Log.Warning("audio: the sound effects' stream could not be opened");
            return false;
        }
        _hasStream = true;
        Raylib.PlayAudioStream(_stream);
        return true;
    }

    /// <summary>Fills each of the stream's buffers that has been played with the next samples <paramref name="fill"/> writes.</summary>
    public void FeedStream(short[] buffer, Action<short[]> fill)
    {
        if (!_ready || !_hasStream) return;
        // Two buffers queue at once: a frame late by more than both leaves a short silence, never an old sound repeated.
        for (int i = 0; i < 2 && Raylib.IsAudioStreamProcessed(_stream); i++)
        {
            fill(buffer);
            fixed (short* data = buffer) Raylib.UpdateAudioStream(_stream, data, buffer.Length);
        }
    }

    public void Dispose()
    {
        if (_ready && _hasStream)
        {
            Raylib.StopAudioStream(_stream);
            Raylib.UnloadAudioStream(_stream);
        }
        _hasStream = false;
        if (_ready && _hasMusic)
        {
            Raylib.StopMusicStream(_music);
            Raylib.UnloadMusicStream(_music);
        }
        _hasMusic = false;
        if (_musicData != null) { NativeMemory.Free(_musicData); _musicData = null; }
        if (_ready) Raylib.CloseAudioDevice();
        _ready = false;
    }
}
