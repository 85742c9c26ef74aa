/*
 * Keeps a table from voice id to playing instance: Play fills it, and Stop and the setters look
 * voices up in it. An id that is not there, such as a voice skipped at the play limit, is ignored.
 * An entry stays until Stop or Dispose takes it out, even when its sound has run to its end.
 */
using System.Runtime.CompilerServices;
using Drovik.Engine.Audio;
using Drovik.Engine.Diagnostics;
using Microsoft.Xna.Framework.Audio;

namespace Drovik.Engine.Desktop.Audio;

/// <summary>
/// Plays the engine's voices through MonoGame (OpenAL): one sound effect per clip, built from its PCM once, and one
/// instance per voice. When no audio device opens, it logs one warning and stays silent; voices are still timed by
/// the engine. Install with <c>runtime.Audio.Backend = new MonoGameAudioBackend(runtime.Logger)</c>.
/// </summary>
public sealed class MonoGameAudioBackend : IAudioBackend, IDisposable
{
    private readonly Logger? _logger;
    /// <summary>
    /// Keys are held weakly, so a cached effect does not keep its clip alive.
    /// </summary>
    private readonly ConditionalWeakTable<AudioClip, SoundEffect> _effects = new();
    /// <summary>
    /// Volume is the level last asked for, unclamped and regardless of muting, so that unmuting can
    /// restore it.
    /// </summary>
    private readonly Dictionary<long, (SoundEffectInstance Instance, float Volume, bool Muted)> _instances = new();
    private bool _failed;
    private bool _limitWarned;

    public MonoGameAudioBackend(Logger? logger = null) => _logger = logger;

    /// <summary>False once opening the audio device failed (everything after is silent).</summary>
    public bool IsAvailable => !_failed;

    public int InstanceCount => _instances.Count;

    public void Play(AudioVoice voice)
    {
        if (_failed)
        {
            return;
        }

        SoundEffectInstance instance;
        try
        {
            instance = EffectFor(voice.Clip).CreateInstance();
        }
        catch (Exception ex) when (ex is NoAudioHardwareException or TypeInitializationException or DllNotFoundException or InvalidOperationException)
        {
            // Nothing resets this, so later Play calls return at once and the warning is logged
            // only once.
            _failed = true;
            Warn($"No audio device could be opened; the game runs without sound ({ex.GetType().Name}: {ex.Message}).");
            return;
        }

        instance.IsLooped = voice.Loop;
        // A rate of 2 gives 1 octave and 0.5 gives -1; a rate of 4 is held at 1, and zero or less
        // gives -1.
        instance.Pitch = ToOctaves(voice.Pitch);
        // A muted voice still plays, at zero volume, so unmuting it picks the sound up where it
        // has got to.
        instance.Volume = voice.Muted ? 0f : Math.Clamp(voice.Volume, 0f, 1f);
        try
        {
            instance.Play();
        }
        catch (InstancePlayLimitException)
        {
            // The instance is not in the table yet, so Stop could not find it to release it later.
            instance.Dispose();
            if (!_limitWarned)
            {
                _limitWarned = true;
                Warn("Too many sounds at once; further sounds are skipped until some end.");
            }

            return;
        }

        _instances[voice.Id] = (instance, voice.Volume, voice.Muted);
    }

    public void Stop(long voiceId)
    {
        if (_instances.Remove(voiceId, out var entry))
        {
            entry.Instance.Stop();
            entry.Instance.Dispose();
        }
    }

    public void SetVolume(long voiceId, float volume)
    {
        if (_instances.TryGetValue(voiceId, out var entry))
        {
            // A muted voice stays silent but remembers the new level: muted, set to 0.4, then
            // unmuted, it sounds at 0.4.
            _instances[voiceId] = entry with { Volume = volume };
            entry.Instance.Volume = entry.Muted ? 0f : Math.Clamp(volume, 0f, 1f);
        }
    }

    public void SetPitch(long voiceId, float pitch)
    {
        if (_instances.TryGetValue(voiceId, out var entry))
        {
            entry.Instance.Pitch = ToOctaves(pitch);
        }
    }

    public void SetMuted(long voiceId, bool muted)
    {
        if (_instances.TryGetValue(voiceId, out var entry))
        {
            _instances[voiceId] = entry with { Muted = muted };
            entry.Instance.Volume = muted ? 0f : Math.Clamp(entry.Volume, 0f, 1f);
        }
    }

    public void Update()
    {
    }

    public void Dispose()
    {
        foreach (var entry in _instances.Values)
        {
            entry.Instance.Dispose();
        }

        // Emptied so that a later Stop or second Dispose finds no disposed instance.
        _instances.Clear();
    }

    /// <summary>MonoGame's pitch is in octaves (-1..1); the engine's is a rate factor.</summary>
    private static float ToOctaves(float rate) => rate <= 0f ? -1f : Math.Clamp(MathF.Log2(rate), -1f, 1f);

    /// <summary>
    /// Builds the effect on the clip's first play, inside Play's try, so a device that fails to
    /// open is caught there.
    /// </summary>
    private SoundEffect EffectFor(AudioClip clip)
    {
        if (!_effects.TryGetValue(clip, out var effect))
        {
            effect = new SoundEffect(clip.ToPcm16Bytes(), clip.SampleRate, clip.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono);
            _effects.Add(clip, effect);
        }

        return effect;
    }

    private void Warn(string message)
    {
        if (_logger is not null)
        {
            _logger.Warning(message);
        }
        else
        {
            Log.Warning(message);
        }
    }
}
