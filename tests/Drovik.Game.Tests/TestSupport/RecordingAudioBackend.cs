/*
 * Each played voice goes into a history that stopping never shortens and into a table keyed by
 * voice id, so a test can check both what was started and what has not been stopped.
 */
using Drovik.Engine.Audio;

namespace Drovik.Game.Tests.TestSupport;

/// <summary>An audio device that remembers what it was asked to play and which voices still play.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly Dictionary<long, AudioVoice> _playing = new();

    public List<AudioVoice> Started { get; } = new();

    public IReadOnlyCollection<AudioVoice> Playing => _playing.Values;

    public IEnumerable<string> PlayingClips => _playing.Values.Select(v => v.Clip.Name);

    public void Play(AudioVoice voice)
    {
        Started.Add(voice);
        // Playing an id again replaces its entry here, while Started gains another one.
        _playing[voice.Id] = voice;
    }

    public void Stop(long voiceId) => _playing.Remove(voiceId);

    public void SetVolume(long voiceId, float volume)
    {
    }

    public void SetPitch(long voiceId, float pitch)
    {
    }

    public void SetMuted(long voiceId, bool muted)
    {
    }

    /// <summary>
    /// Does nothing, so a voice leaves Playing only through Stop, even after its clip's length has
    /// passed.
    /// </summary>
    public void Update()
    {
    }
}
