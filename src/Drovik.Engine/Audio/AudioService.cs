using Drovik.Engine.Timing;

namespace Drovik.Engine.Audio;

/// <summary>
/// The runtime's sound: voices started by <see cref="AudioSource"/>s, timed on real (unscaled) time, since sound does
/// not follow the time scale. A voice that does not loop ends after its clip's length over its pitch; the step at the
/// end of each frame (<see cref="FramePhase.EndOfFrame"/>) ends such voices, counting from the frame after the one
/// they started in. Nothing is heard until a host installs a real <see cref="Backend"/>.
/// </summary>
public sealed class AudioService
{
    /// <summary>Slowest playback rate used for timing; a pitch at or below 0 plays (silently held) at this rate.</summary>
    public const float MinimumRate = 0.01f;

    private readonly Clock _clock;
    private readonly Dictionary<long, Voice> _voices = new();
    private readonly List<long> _ended = new();
    private IAudioBackend _backend = new NullAudioBackend();
    private long _nextId = 1;

    internal AudioService(Clock clock) => _clock = clock;

    /// <summary>The device voices go to; a new backend gets the voices still playing, started afresh.</summary>
    public IAudioBackend Backend
    {
        get => _backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, _backend))
            {
                return;
            }

            foreach (var id in _voices.Keys)
            {
                _backend.Stop(id);
            }

            _backend = value;
            foreach (var (id, voice) in _voices)
            {
                _backend.Play(voice.ToVoice(id));
            }
        }
    }

    /// <summary>Voices playing now (one-shots included).</summary>
    public int PlayingCount => _voices.Count;

    internal long Start(AudioSource source, AudioClip clip, float volumeScale, bool loop)
    {
        var id = _nextId++;
        var voice = new Voice(source, clip, volumeScale, loop, clip.Length, _clock.FrameCount);
        _voices[id] = voice;
        _backend.Play(voice.ToVoice(id));
        return id;
    }

    internal void Stop(long id)
    {
        if (_voices.Remove(id))
        {
            _backend.Stop(id);
        }
    }

    internal bool IsPlaying(long id) => _voices.ContainsKey(id);

    internal void Refresh(long id)
    {
        if (_voices.TryGetValue(id, out var voice))
        {
            _backend.SetVolume(id, voice.Volume);
            _backend.SetPitch(id, voice.Source.Pitch);
            _backend.SetMuted(id, voice.Source.Mute);
        }
    }

    internal void Step()
    {
        var delta = _clock.UnscaledDeltaTime;
        foreach (var (id, voice) in _voices)
        {
            if (!voice.Source.IsAlive)
            {
                _ended.Add(id);
                continue;
            }

            if (voice.Loop || voice.StartFrame == _clock.FrameCount)
            {
                continue;
            }

            voice.Remaining -= delta * Math.Max(Math.Abs(voice.Source.Pitch), MinimumRate);
            if (voice.Remaining <= 0f)
            {
                _ended.Add(id);
            }
        }

        foreach (var id in _ended)
        {
            if (_voices.Remove(id, out var voice))
            {
                _backend.Stop(id);
                voice.Source.VoiceEnded(id);
            }
        }

        _ended.Clear();
        _backend.Update();
    }

    private sealed class Voice
    {
        public Voice(AudioSource source, AudioClip clip, float volumeScale, bool loop, float remaining, long startFrame)
        {
            Source = source;
            Clip = clip;
            VolumeScale = volumeScale;
            Loop = loop;
            Remaining = remaining;
            StartFrame = startFrame;
        }

        public AudioSource Source { get; }

        public AudioClip Clip { get; }

        public float VolumeScale { get; }

        public bool Loop { get; }

        public float Remaining { get; set; }

        public long StartFrame { get; }

        public float Volume => Math.Clamp(Source.Volume * VolumeScale, 0f, 1f);

        public AudioVoice ToVoice(long id) => new(id, Clip, Volume, Source.Pitch, Loop, Source.Mute);
    }
}
