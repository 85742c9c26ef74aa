using Drovik.Engine.Audio;
using Drovik.Engine.Objects;

/// <summary>
/// Plays sounds by asset key on four layers (music, ambient, voice, sound), each with its own source on the run-long
/// "[AudioManager]" object. Each key's clips load once, on its first request, and stay cached for the run; requests
/// for a key whose clip has not arrived (still loading, or failed) are dropped silently.
/// </summary>
public partial class AudioModule : IModule
{
    private readonly Dictionary<string, AssetAudio> _assets = new(500);
    private readonly Dictionary<EAudioLayer, AudioSourceWrapper> _audioSourceWrappers = new(200);
    private SceneObject? _root;

    /// <summary>The "[AudioManager]" object; null before <see cref="Initial"/>.</summary>
    public SceneObject? Root => _root;

    public void Initial()
    {
        _root = new SceneObject("[AudioManager]");
        _root.KeepAcrossSceneLoads();
        foreach (var layer in Enum.GetValues<EAudioLayer>())
        {
            _audioSourceWrappers[layer] = new AudioSourceWrapper(layer.ToString(), _root);
        }
    }

    public void Update()
    {
    }

    public void Handle(object msg)
    {
    }

    /// <summary>The cached entry of a key, or null when the key has not been asked for.</summary>
    public AssetAudio? GetAsset(string location) => _assets.GetValueOrDefault(location);

    /// <summary>Plays the key's clip on the music source, replacing the music that plays once it has arrived.</summary>
    public void PlayMusic(string? location, bool loop)
    {
        if (string.IsNullOrEmpty(location))
        {
            return;
        }

        PlayAudioClip(EAudioLayer.Music, location, loop);
    }

    public void PlayAmbient(string? location, bool loop)
    {
        if (string.IsNullOrEmpty(location))
        {
            return;
        }

        PlayAudioClip(EAudioLayer.Ambient, location, loop);
    }

    /// <summary>Plays the key's clip on the voice source; nothing while the voice layer is muted.</summary>
    public void PlayVoice(string? location)
    {
        if (string.IsNullOrEmpty(location) || IsMute(EAudioLayer.Voice))
        {
            return;
        }

        PlayAudioClip(EAudioLayer.Voice, location, false);
    }

    /// <summary>Plays the key's clip once on the module's sound source; nothing while the sound layer is muted.</summary>
    public void PlaySound(string? location)
    {
        if (string.IsNullOrEmpty(location) || IsMute(EAudioLayer.Sound))
        {
            return;
        }

        PlayAudioClip(EAudioLayer.Sound, location, false);
    }

    /// <summary>
    /// Plays the key's clip once on <paramref name="source"/> (a unit's own). Nothing when the source is missing or not
    /// active and enabled, or while the sound layer is muted. A first request plays when its clip arrives, if the
    /// source still exists.
    /// </summary>
    public void PlaySound(AudioSource? source, string? location)
    {
        if (source is null || !source.IsActiveAndEnabled || string.IsNullOrEmpty(location) || IsMute(EAudioLayer.Sound))
        {
            return;
        }

        if (!_assets.TryGetValue(location, out var asset))
        {
            // The cache lives for the run: its pending request must not keep the unit (and its battle) alive.
            var requester = new WeakReference<AudioSource>(source);
            asset = new AssetAudio(location, EAudioLayer.Sound);
            _assets[location] = asset;
            asset.Load(clip =>
            {
                if (clip is not null && requester.TryGetTarget(out var waiting) && waiting.IsAlive)
                {
                    waiting.PlayOneShot(clip);
                }
            });
        }
        else if (asset.Clip is not null)
        {
            source.PlayOneShot(asset.Clip);
        }
    }

    public void Stop(EAudioLayer layer) => GetAudioSource(layer).Stop();

    public void Mute(bool isMute)
    {
        foreach (var wrapper in _audioSourceWrappers.Values)
        {
            wrapper.Source.Mute = isMute;
        }
    }

    public void Mute(EAudioLayer layer, bool isMute) => GetAudioSource(layer).Mute = isMute;

    public bool IsMute(EAudioLayer layer) => GetAudioSource(layer).Mute;

    /// <summary>Sets every layer's volume to <paramref name="volume"/> as given (not clamped).</summary>
    public void Volume(float volume)
    {
        foreach (var wrapper in _audioSourceWrappers.Values)
        {
            wrapper.Source.Volume = volume;
        }
    }

    /// <summary>Sets one layer's volume, clamped to 0..1.</summary>
    public void Volume(EAudioLayer layer, float volume) => GetAudioSource(layer).Volume = Math.Clamp(volume, 0f, 1f);

    public float GetVolume(EAudioLayer layer) => GetAudioSource(layer).Volume;

    public AudioSource GetAudioSource(EAudioLayer layer) => _audioSourceWrappers[layer].Source;

    /// <summary>Starts loading a key's clip without playing it; a key already cached is left alone.</summary>
    public void Preload(string location, EAudioLayer audioLayer)
    {
        if (_assets.ContainsKey(location))
        {
            return;
        }

        var asset = new AssetAudio(location, audioLayer);
        _assets[location] = asset;
        asset.Load(null);
    }

    /// <summary>Forgets the cached entry of this key if its first request was on this layer; the next request loads it anew.</summary>
    public void Release(EAudioLayer audioLayer, string location)
    {
        if (_assets.TryGetValue(location, out var asset) && asset.AudioLayer == audioLayer)
        {
            asset.UnLoad();
            _assets.Remove(location);
        }
    }

    /// <summary>Forgets every cached entry first requested on this layer.</summary>
    public void Release(EAudioLayer audioLayer)
    {
        foreach (var asset in _assets.Values.Where(a => a.AudioLayer == audioLayer).ToList())
        {
            asset.UnLoad();
            _assets.Remove(asset.Location);
        }
    }

    public void ReleaseAll()
    {
        foreach (var asset in _assets.Values)
        {
            asset.UnLoad();
        }

        _assets.Clear();
    }

    private void PlayAudioClip(EAudioLayer layer, string location, bool isLoop)
    {
        if (!_assets.TryGetValue(location, out var asset))
        {
            asset = new AssetAudio(location, layer);
            _assets[location] = asset;
            asset.Load(clip =>
            {
                if (clip is not null)
                {
                    PlayAudioClipInternal(layer, clip, isLoop);
                }
            });
        }
        else if (asset.Clip is not null)
        {
            PlayAudioClipInternal(layer, asset.Clip, isLoop);
        }
    }

    private void PlayAudioClipInternal(EAudioLayer layer, AudioClip? clip, bool isLoop)
    {
        if (clip is null)
        {
            return;
        }

        switch (layer)
        {
            case EAudioLayer.Music:
            case EAudioLayer.Ambient:
            case EAudioLayer.Voice:
                var source = GetAudioSource(layer);
                source.Clip = clip;
                source.Loop = isLoop;
                source.Play();
                break;
            case EAudioLayer.Sound:
                GetAudioSource(layer).PlayOneShot(clip);
                break;
            default:
                throw new NotImplementedException(layer.ToString());
        }
    }
}
