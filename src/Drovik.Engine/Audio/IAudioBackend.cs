namespace Drovik.Engine.Audio;

/// <summary>
/// Where sound is heard. The runtime's <see cref="AudioService"/> decides what plays and for how long; a backend only
/// starts and stops voices and changes their settings. Volume is 0..1 here (the service clamps), pitch is a rate
/// factor (1 normal, 2 an octave up). Called on the main thread.
/// </summary>
public interface IAudioBackend
{
    void Play(AudioVoice voice);

    void Stop(long voiceId);

    void SetVolume(long voiceId, float volume);

    void SetPitch(long voiceId, float pitch);

    void SetMuted(long voiceId, bool muted);

    /// <summary>Once per frame, after the service has updated its voices.</summary>
    void Update();
}
