using System.Runtime.InteropServices;
using Brinehold.Engine.Audio;
using Brinehold.Engine.Core;
using Raylib_cs;

namespace Brinehold.Desktop.Sound;

/// <summary>
/// Makes the game's sounds. Once a frame it drains its runtime's <see cref="AudioQueue"/>: each game sound source has one main
/// voice and any number of one-shots. A clip is turned into a library sound the first time it plays, and each voice
/// plays an alias of it, so one clip can sound several times at once. Looping clips (the music) stream from an
/// in-memory WAV, which loops without a gap. Every voice is heard at its source's volume times its group's volume
/// (its runtime's <see cref="AudioLevels"/>); a change of either group reaches the voices already sounding. Without a sound device the player stays silent: it says so in one log
/// line and leaves the queue switched off, so the game queues nothing.
/// </summary>
public sealed unsafe class SoundPlayer : IDisposable
{
    /// <summary>Voices sounding at once; past it the oldest one-shot makes room.</summary>
    public const int MaxVoices = 32;

    private readonly Dictionary<AudioClip, Raylib_cs.Sound> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, Stack<Raylib_cs.Sound>> _idle = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, (nint Data, int Size)> _wavs = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _main = new();
    private readonly List<Voice> _oneShots = new();
    private readonly List<int> _ended = new();
    private int _mixerVersion;

    private struct Voice
    {
        public int SourceId;
        public AudioClip Clip;
        public Raylib_cs.Sound Sound;
        public Music Music;
        public bool Streams;
        public float Volume;
        public bool InMusicGroup;
    }

    private readonly AudioQueue _queue;
    private readonly AudioLevels _levels;

    private SoundPlayer(Runtime runtime, bool ready)
    {
        _queue = runtime.Audio;
        _levels = runtime.Mixer;
        _mixerVersion = _levels.Version;
        Ready = ready;
    }

    /// <summary>Whether a sound device is open.</summary>
    public bool Ready { get; }

    /// <summary>Voices sounding now (main voices and one-shots).</summary>
    public int Voices => _main.Count + _oneShots.Count;

    /// <summary>Clips turned into library sounds so far (each once).</summary>
    public int LoadedClips => _clips.Count + _wavs.Count;

    /// <summary>
    /// Opens the sound device for the sounds of <paramref name="runtime"/>, or gives a silent player when there is
    /// none; <paramref name="env"/> reads the host's environment variables.
    /// </summary>
    public static SoundPlayer Start(Runtime runtime, Func<string, string?> env)
    {
        var queue = runtime.Audio;
        if (DeviceMayExist(env))
        {
            // The library's own complaint would be a second line; ours says it.
            Raylib.SetTraceLogLevel(TraceLogLevel.None);
            Raylib.InitAudioDevice();
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
        if (!Raylib.IsAudioDeviceReady())
        {
            queue.Enabled = false;
            Log.Info("no sound device: the game runs silent");
            return new SoundPlayer(runtime, false);
        }
        queue.Enabled = true;
        return new SoundPlayer(runtime, true);
    }

    /// <summary>
    /// False only where there is plainly no way to make a sound: on Linux, no sound card and no sound server. Trying
    /// there anyway would only fill the terminal with the sound system's complaints.
    /// </summary>
    public static bool DeviceMayExist(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux()) return true;
        try
        {
            if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd").Any()) return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return true;
        }
        if (!string.IsNullOrEmpty(environment("PULSE_SERVER"))) return true;
        var runtimeDir = environment("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtimeDir) &&
               (File.Exists(Path.Combine(runtimeDir, "pulse", "native")) || File.Exists(Path.Combine(runtimeDir, "pipewire-0")));
    }

    /// <summary>Applies the requests of the frame and keeps the voices going.</summary>
    public void Update()
    {
        if (!Ready) return;
        while (_queue.TryDequeue(out var command)) Apply(command);
        if (_mixerVersion != _levels.Version)
        {
            _mixerVersion = _levels.Version;
            foreach (var v in _main.Values) SetVoiceVolume(v);
            foreach (var v in _oneShots) SetVoiceVolume(v);
        }

        _ended.Clear();
        foreach (var (id, voice) in _main)
        {
            if (voice.Streams) Raylib.UpdateMusicStream(voice.Music);
            else if (!Raylib.IsSoundPlaying(voice.Sound)) _ended.Add(id);
        }
        foreach (var id in _ended)
        {
            Release(_main[id]);
            _main.Remove(id);
        }
        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            if (Raylib.IsSoundPlaying(_oneShots[i].Sound)) continue;
            Release(_oneShots[i]);
            _oneShots.RemoveAt(i);
        }
    }

    private void Apply(in AudioCommand c)
    {
        switch (c.Kind)
        {
            case AudioCommandKind.Play:
                StopMain(c.SourceId);
                if (c.Clip == null || c.Clip.SampleCount == 0) return;
                MakeRoom(1);
                _main[c.SourceId] = c.Loop ? StartStream(c) : StartVoice(c);
                break;
            case AudioCommandKind.PlayOneShot:
                if (c.Clip == null || c.Clip.SampleCount == 0) return;
                MakeRoom(1);
                _oneShots.Add(StartVoice(c));
                break;
            case AudioCommandKind.Stop:
                StopMain(c.SourceId);
                for (var i = _oneShots.Count - 1; i >= 0; i--)
                {
                    if (_oneShots[i].SourceId != c.SourceId) continue;
                    Release(_oneShots[i]);
                    _oneShots.RemoveAt(i);
                }
                break;
            case AudioCommandKind.SetVolume:
                if (!_main.TryGetValue(c.SourceId, out var v)) return;
                v.Volume = c.Volume;
                _main[c.SourceId] = v;
                SetVoiceVolume(v);
                break;
        }
    }

    /// <summary>What a voice is heard at: its source's volume times its group's.</summary>
    public float Heard(float sourceVolume, bool music) => Math.Clamp(sourceVolume, 0f, 1f) * _levels.For(music);

    private void SetVoiceVolume(in Voice v)
    {
        var heard = Heard(v.Volume, v.InMusicGroup);
        if (v.Streams) Raylib.SetMusicVolume(v.Music, heard);
        else Raylib.SetSoundVolume(v.Sound, heard);
    }

    private void MakeRoom(int needed)
    {
        while (_oneShots.Count > 0 && _main.Count + _oneShots.Count + needed > MaxVoices)
        {
            Release(_oneShots[0]);
            _oneShots.RemoveAt(0);
        }
    }

    private void StopMain(int sourceId)
    {
        if (!_main.Remove(sourceId, out var voice)) return;
        Release(voice);
    }

    private Voice StartVoice(in AudioCommand c)
    {
        var clip = c.Clip!;
        if (!_idle.TryGetValue(clip, out var idle)) _idle[clip] = idle = new Stack<Raylib_cs.Sound>();
        var sound = idle.Count > 0 ? idle.Pop() : Raylib.LoadSoundAlias(ClipSound(clip));
        Raylib.SetSoundVolume(sound, Heard(c.Volume, c.Music));
        Raylib.SetSoundPitch(sound, c.Pitch);
        Raylib.PlaySound(sound);
        return new Voice { SourceId = c.SourceId, Clip = clip, Sound = sound, Volume = c.Volume, InMusicGroup = c.Music };
    }

    private Voice StartStream(in AudioCommand c)
    {
        var clip = c.Clip!;
        if (!_wavs.TryGetValue(clip, out var wav))
        {
            var bytes = WaveEncoder.ToWav(clip);
            var data = (nint)NativeMemory.Alloc((nuint)bytes.Length);
            bytes.AsSpan().CopyTo(new Span<byte>((void*)data, bytes.Length));
            _wavs[clip] = wav = (data, bytes.Length);
        }
        // The stream reads the WAV from memory as it plays, so the bytes stay until the player closes.
        Music music;
        fixed (byte* type = ".wav\0"u8) music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, (byte*)wav.Data, wav.Size);
        music.Looping = true;
        Raylib.SetMusicVolume(music, Heard(c.Volume, c.Music));
        Raylib.SetMusicPitch(music, c.Pitch);
        Raylib.PlayMusicStream(music);
        return new Voice { SourceId = c.SourceId, Clip = clip, Music = music, Streams = true, Volume = c.Volume, InMusicGroup = c.Music };
    }

    private Raylib_cs.Sound ClipSound(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var sound)) return sound;
        var count = clip.SampleCount;
        var pcm = (short*)NativeMemory.Alloc((nuint)count, sizeof(short));
        try
        {
            WaveEncoder.ToPcm16(clip.Samples, new Span<short>(pcm, count));
            var wave = new Wave { SampleCount = (uint)count, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = pcm };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        finally
        {
            NativeMemory.Free(pcm);
        }
        _clips[clip] = sound;
        return sound;
    }

    private void Release(in Voice v)
    {
        if (v.Streams)
        {
            Raylib.StopMusicStream(v.Music);
            Raylib.UnloadMusicStream(v.Music);
            return;
        }
        Raylib.StopSound(v.Sound);
        _idle[v.Clip].Push(v.Sound);
    }

    public void Dispose()
    {
        if (!Ready) return;
        _queue.Enabled = false;
        foreach (var v in _main.Values) Release(v);
        foreach (var v in _oneShots) Release(v);
        _main.Clear();
        _oneShots.Clear();
        foreach (var idle in _idle.Values)
            while (idle.Count > 0) Raylib.UnloadSoundAlias(idle.Pop());
        foreach (var s in _clips.Values) Raylib.UnloadSound(s);
        foreach (var (data, _) in _wavs.Values) NativeMemory.Free((void*)data);
        _clips.Clear();
        _wavs.Clear();
        Raylib.CloseAudioDevice();
    }
}
