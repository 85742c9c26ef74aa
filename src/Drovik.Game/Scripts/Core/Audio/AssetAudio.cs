using Drovik.Engine.Audio;

/// <summary>One cached clip of the audio module: its key, the layer that first asked for it, and the clip once it has arrived.</summary>
public class AssetAudio
{
    private Action<AudioClip>? _userCallback;
    private bool _isLoadAsset;

    public AssetAudio(string location, EAudioLayer audioLayer)
    {
        Location = location;
        AudioLayer = audioLayer;
    }

    public string Location { get; }

    public EAudioLayer AudioLayer { get; }

    /// <summary>Null until the clip has arrived (and for good when its load failed).</summary>
    public AudioClip? Clip { get; private set; }

    /// <summary>Whether the load has been started (and not unloaded since).</summary>
    public bool IsLoading => _isLoadAsset;

    /// <summary>
    /// Starts loading the key's clips; <paramref name="callback"/> runs for each clip as it arrives, in a later frame.
    /// A second call while the load is started does nothing (its callback is ignored).
    /// </summary>
    public void Load(Action<AudioClip>? callback)
    {
        if (_isLoadAsset)
        {
            return;
        }

        _userCallback = callback;
        _isLoadAsset = true;
        var resources = GameLogic.GetModule<ResourceModule>() ?? ResourceModule.GetInstance();
        _ = resources.LoadAllAsync<AudioClip>(Location, OnClipArrived);
    }

    /// <summary>Drops the callback and the started mark; a clip that has arrived stays.</summary>
    public void UnLoad()
    {
        if (!_isLoadAsset)
        {
            return;
        }

        _userCallback = null;
        _isLoadAsset = false;
    }

    private void OnClipArrived(AudioClip clip)
    {
        Clip = clip;
        _userCallback?.Invoke(clip);
    }
}
