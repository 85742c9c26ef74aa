namespace Drovik.Engine.Audio;

/// <summary>The headless backend: hears nothing, remembers which voices it was asked to play.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private readonly Dictionary<long, AudioVoice> _voices = new();

    /// <summary>Voices started and not stopped, as last set.</summary>
    public IReadOnlyCollection<AudioVoice> Voices => _voices.Values;

    /// <summary>Number of voices ever started.</summary>
    public int PlayCount { get; private set; }

    public void Play(AudioVoice voice)
    {
        _voices[voice.Id] = voice;
        PlayCount++;
    }

    public void Stop(long voiceId) => _voices.Remove(voiceId);

    public void SetVolume(long voiceId, float volume) => Change(voiceId, v => v with { Volume = volume });

    public void SetPitch(long voiceId, float pitch) => Change(voiceId, v => v with { Pitch = pitch });

    public void SetMuted(long voiceId, bool muted) => Change(voiceId, v => v with { Muted = muted });

    public void Update()
    {
    }

    private void Change(long id, Func<AudioVoice, AudioVoice> change)
    {
        if (_voices.TryGetValue(id, out var voice))
        {
            _voices[id] = change(voice);
        }
    }
}
