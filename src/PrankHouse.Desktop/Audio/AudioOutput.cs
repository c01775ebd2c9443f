using PrankHouse.Engine.Audio;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Diagnostics;
using Raylib_cs;

namespace PrankHouse.Desktop.Audio;

/// <summary>
/// Plays the tracked audio state through raylib: each clip synthesised once at first use, each source its own voice.
/// No device (or --no-audio): nothing plays, one log line says so, and the state is tracked as ever.
/// </summary>
public sealed unsafe class AudioOutput : IDisposable
{
    private readonly World _world;
    private readonly AudioSystem _system;
    private readonly Dictionary<string, Sound?> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<AudioSource, Voice> _voices = new();

    private sealed class Voice
    {
        public Sound Sound;
        public int PlayCount;
        public float Volume = -1;
        public bool Started;
    }

    /// <summary>
    /// Plays through the device <see cref="OpenDevice"/> opened (<paramref name="device"/> its answer; null when
    /// sound is off, --no-audio). The output closes the device when disposed.
    /// </summary>
    public AudioOutput(World world, AudioSystem system, bool? device, Log log)
    {
        _world = world;
        _system = system;
        if (device is not bool opened)
        {
            log.Info("audio: off (--no-audio); the game plays silently");
            return;
        }
        Enabled = opened;
        if (!Enabled) log.Warn("audio: no sound device; the game plays silently");
    }

    /// <summary>Opens the sound device (it needs no window, so it can be done on another core); whether it is ready.</summary>
    public static bool OpenDevice()
    {
        Raylib.InitAudioDevice();
        return Raylib.IsAudioDeviceReady();
    }

    public bool Enabled { get; }

    public void Update()
    {
        if (!Enabled) return;
        var sources = _system.Sources;
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            if (!_voices.TryGetValue(s, out var voice))
            {
                if (!s.IsPlaying) continue;
                var clip = Clip(s.Clip);
                if (clip is null) continue;
                voice = new Voice { Sound = Raylib.LoadSoundAlias(clip.Value), PlayCount = s.PlayCount - 1 };
                _voices[s] = voice;
            }
            float volume = AudioSystem.EffectiveVolume(s);
            if (volume != voice.Volume)
            {
                Raylib.SetSoundVolume(voice.Sound, volume);
                voice.Volume = volume;
            }
            if (!s.IsPlaying)
            {
                if (voice.Started) { Raylib.StopSound(voice.Sound); voice.Started = false; }
                voice.PlayCount = s.PlayCount;
                continue;
            }
            if (s.PlayCount != voice.PlayCount)
            {
                voice.PlayCount = s.PlayCount;
                Raylib.PlaySound(voice.Sound);
                voice.Started = true;
            }
            else if (s.Loop && !Raylib.IsSoundPlaying(voice.Sound))
            {
                Raylib.PlaySound(voice.Sound);
                voice.Started = true;
            }
        }
        if (_voices.Count > sources.Count * 2 + 16) Sweep();
    }

    /// <summary>Drops voices of destroyed sources (after scene loads).</summary>
    private void Sweep()
    {
        foreach (var (s, v) in _voices.Where(kv => kv.Key.GameObject.IsDestroyed).ToList())
        {
            Raylib.StopSound(v.Sound);
            Raylib.UnloadSoundAlias(v.Sound);
            _voices.Remove(s);
        }
    }

    private Sound? Clip(string name)
    {
        if (_clips.TryGetValue(name, out var cached)) return cached;
        Sound? sound = null;
        var recipe = name.Length == 0 ? null : _system.Library(_world).Get(name);
        if (recipe is not null)
        {
            var samples = SoundSynth.Render(recipe);
            var wave = new Wave
            {
                SampleCount = (uint)samples.Length,
                SampleRate = SoundSynth.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = Raylib.MemAlloc((uint)(samples.Length * 2)),
            };
            var pcm = (short*)wave.Data;
            for (int i = 0; i < samples.Length; i++) pcm[i] = (short)(samples[i] * short.MaxValue);
            sound = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
        }
        _clips[name] = sound;
        return sound;
    }

    public void Dispose()
    {
        if (!Enabled) return;
        foreach (var v in _voices.Values) Raylib.UnloadSoundAlias(v.Sound);
        foreach (var s in _clips.Values)
            if (s is { } sound) Raylib.UnloadSound(sound);
        Raylib.CloseAudioDevice();
    }
}
