using Drovik.Engine.Objects;

namespace Drovik.Engine.Audio;

/// <summary>
/// Plays clips at its object. <see cref="Play"/> plays <see cref="Clip"/> (replacing what <see cref="Play"/> started
/// before), <see cref="PlayOneShot"/> plays a clip once over whatever plays, <see cref="Stop"/> stops both. A source
/// that is not active and enabled plays nothing (the call does nothing); deactivating it stops its sounds. Volume is
/// kept as given and clamped to 0..1 only for the device; muted sounds keep running silently.
/// </summary>
public sealed class AudioSource : Component
{
    private List<long> _voices = new();
    private long _mainVoice;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _mute;

    public AudioClip? Clip { get; set; }

    /// <summary>Whether <see cref="Play"/> loops; read when playing starts.</summary>
    public bool Loop { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = value;
            RefreshVoices();
        }
    }

    /// <summary>Playback rate: 1 normal, 2 an octave up (and half as long).</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = value;
            RefreshVoices();
        }
    }

    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            RefreshVoices();
        }
    }

    /// <summary>True while any sound of this source plays (one-shots included).</summary>
    public bool IsPlaying => _voices.Count > 0;

    /// <summary>Plays <see cref="Clip"/> from its start; nothing without a clip or while inactive.</summary>
    public void Play()
    {
        if (Clip is null || !IsActiveAndEnabled)
        {
            return;
        }

        StopVoice(_mainVoice);
        _mainVoice = Engine.Audio.Start(this, Clip, 1f, Loop);
        _voices.Add(_mainVoice);
    }

    /// <summary>Plays <paramref name="clip"/> once, overlapping other sounds, at this source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled)
        {
            return;
        }

        _voices.Add(Engine.Audio.Start(this, clip, volumeScale, loop: false));
    }

    /// <summary>Stops every sound of this source.</summary>
    public void Stop()
    {
        if (Runtime is not { } runtime)
        {
            return;
        }

        foreach (var id in _voices.ToArray())
        {
            runtime.Audio.Stop(id);
        }

        _voices.Clear();
        _mainVoice = 0;
    }

    internal void VoiceEnded(long id)
    {
        _voices.Remove(id);
        if (_mainVoice == id)
        {
            _mainVoice = 0;
        }
    }

    protected override void OnDeactivated() => Stop();

    protected override void OnCloned(Component source)
    {
        _voices = new List<long>();
        _mainVoice = 0;
    }

    private void StopVoice(long id)
    {
        if (id != 0 && _voices.Remove(id))
        {
            Engine.Audio.Stop(id);
        }
    }

    private void RefreshVoices()
    {
        if (Runtime is not { } runtime)
        {
            return;
        }

        foreach (var id in _voices)
        {
            runtime.Audio.Refresh(id);
        }
    }
}
