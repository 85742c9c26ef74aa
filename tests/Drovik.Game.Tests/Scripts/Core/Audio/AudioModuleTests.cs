/*
 * Tests how the audio module turns a clip key into playback: which source plays it, when loading
 * delays it, and which requests are dropped. Clips come from the runtime's catalog and arrive in a
 * later Step, so a first request plays only after stepping, while a key already loaded plays at
 * once. The module keeps one entry per key, shared by all layers, and much of the behaviour here
 * follows from the state of that entry: absent, loading, loaded or failed. A recording device
 * replaces the real backend, so tests read what started and what is still playing from it.
 */
using Drovik.Engine.Audio;
using Drovik.Engine.Objects;

namespace Drovik.Game.Tests.Scripts.Core.Audio;

public sealed class AudioModuleTests : IDisposable
{
    private const string BattleMusic = "Audio/Music/Battle";
    private const string CalmMusic = "Audio/Music/Calm";
    private const string Hit = "Audio/CombatSound/Hit";
    private const string Block = "Audio/CombatSound/Block";

    private readonly GameTestRuntime _game = new();
    private readonly RecordingAudioBackend _device = new();
    private readonly AudioModule _audio;

    public AudioModuleTests()
    {
        // The game must be started before the module can be fetched below, and the recorder must
        // be in place before a test asks for sound.
        _game.StartGame();
        _game.Step();
        _game.Runtime.Audio.Backend = _device;
        foreach (var key in new[] { BattleMusic, CalmMusic, Hit, Block })
        {
            // Created once outside the factory, so each load of a key returns the same clip
            // object, even after a release.
            var clip = new AudioClip(key, new short[22050], 1, 22050);
            _game.Runtime.Catalog.Register(key, () => clip);
        }

        _audio = GameLogic.GetModule<AudioModule>()!;
    }

    public void Dispose() => _game.Dispose();

    private AudioSource MusicSource => _audio.GetAudioSource(EAudioLayer.Music);

    /// <summary>
    /// A source on a scene object of its own, outside the module's object, as a unit in battle
    /// would have.
    /// </summary>
    private static AudioSource UnitSource(string name) => new SceneObject(name).AddComponent<AudioSource>();

    [Fact]
    public void AudioObjectHasOneSourcePerLayerAndSurvivesSceneLoads()
    {
        var root = _audio.Root!;
        Assert.Equal("[AudioManager]", root.Name);
        Assert.Equal(new[] { "Music", "Ambient", "Voice", "Sound" }, root.Transform.Children.Select(c => c.SceneObject.Name));
        foreach (var layer in Enum.GetValues<EAudioLayer>())
        {
            var source = _audio.GetAudioSource(layer);
            // The enum value is used as the child index, so the order of the layers and of the
            // child objects must stay the same.
            Assert.Same(root.Transform.GetChild((int)layer), source.Transform);
            Assert.Equal((1f, 1f), (source.Volume, source.Pitch));
        }

        _game.Runtime.Scenes.Load(GameContent.StartScene);
        _game.Step();

        Assert.True(root.IsAlive);
        Assert.True(_audio.GetAudioSource(EAudioLayer.Sound).IsAlive);
    }

    /// <summary>
    /// With a latency of three frames, the old track plays on through steps one and two and is
    /// replaced on the third. The second request for the calm track comes while its load is pending
    /// and is dropped, so Loop keeps the false of the first.
    /// </summary>
    [Fact]
    public void NewMusicReplacesTheOldOnlyWhenItsClipArrivesAndRequestsInBetweenAreDropped()
    {
        _game.Runtime.Catalog.LatencyFrames = 3;
        _audio.PlayMusic(BattleMusic, true);
        _game.Step(3);
        Assert.Equal(new[] { BattleMusic }, _device.PlayingClips);
        Assert.True(MusicSource.Loop);

        _audio.PlayMusic(CalmMusic, false);
        _game.Step();
        _audio.PlayMusic(CalmMusic, true);
        _game.Step();
        Assert.Equal(new[] { BattleMusic }, _device.PlayingClips);

        _game.Step();
        Assert.Equal(new[] { CalmMusic }, _device.PlayingClips);
        Assert.Equal(CalmMusic, MusicSource.Clip!.Name);
        Assert.False(MusicSource.Loop);
        Assert.Equal(2, _device.Started.Count);

        // This clip is already loaded, so the switch happens within the call, without a step.
        _audio.PlayMusic(BattleMusic, true);
        Assert.Equal(new[] { BattleMusic }, _device.PlayingClips);

        _audio.Stop(EAudioLayer.Music);
        Assert.Empty(_device.Playing);
        Assert.False(MusicSource.IsPlaying);
    }

    /// <summary>
    /// The first request starts the load and ties it to the first unit's source; the second finds
    /// the load pending and is dropped. If the first unit dies meanwhile, the sound is lost, not
    /// passed on to the second.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TwoUnitsAskingForANewSoundInOneFramePlayItOnceOnTheFirstUnitsSource(bool firstUnitDiesMeanwhile)
    {
        var first = UnitSource("First");
        var second = UnitSource("Second");

        _audio.PlaySound(first, Hit);
        _audio.PlaySound(second, Hit);
        if (firstUnitDiesMeanwhile)
        {
            SceneObject.DestroyNow(first.SceneObject);
        }

        _game.Step();

        Assert.Equal(firstUnitDiesMeanwhile ? Array.Empty<string>() : new[] { Hit }, _device.PlayingClips);
        Assert.Equal(!firstUnitDiesMeanwhile, first.IsPlaying);
        Assert.False(second.IsPlaying);

        // The clip stayed loaded even if its first unit died, so both calls play at once and
        // overlap: two sounds, or three with the first unit's.
        _audio.PlaySound(second, Hit);
        _audio.PlaySound(second, Hit);
        Assert.True(second.IsPlaying);
        Assert.Equal(firstUnitDiesMeanwhile ? 2 : 3, _device.Playing.Count);
    }

    /// <summary>
    /// The loaded entry outlives the unit that asked for it, so it must not hold on to that unit
    /// through its callback. The weak reference shows whether anything still does.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFirstRequestKeepsNothingOfItsUnitOnceTheUnitIsGone(bool goneBeforeTheClipArrives)
    {
        var unit = RequestFrom("Unit", destroyNow: goneBeforeTheClipArrives);
        _game.Step();
        if (!goneBeforeTheClipArrives)
        {
            Assert.Equal(new[] { Hit }, _device.PlayingClips);
            DestroyNow(unit);
        }

        _game.Step();
        // The first collection queues objects with finalizers, the wait lets those run, and the
        // second collection frees what they still held.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(unit.TryGetTarget(out _));
        Assert.NotNull(_audio.GetAsset(Hit)!.Clip);
    }

    /// <summary>
    /// Not inlined, so that no strong reference to the unit lingers in the test's own stack frame
    /// and keeps it alive through the collection.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private WeakReference<SceneObject> RequestFrom(string name, bool destroyNow)
    {
        var source = UnitSource(name);
        _audio.PlaySound(source, Hit);
        if (destroyNow)
        {
            SceneObject.DestroyNow(source.SceneObject);
        }

        return new WeakReference<SceneObject>(source.SceneObject);
    }

    /// <summary>
    /// Kept out of line for the same reason: the strong reference taken here must end with this
    /// call.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void DestroyNow(WeakReference<SceneObject> unit)
    {
        Assert.True(unit.TryGetTarget(out var o));
        SceneObject.DestroyNow(o);
    }

    [Fact]
    public void SoundsOfTheSoundLayerOverlapWhileMusicReplacesItself()
    {
        _audio.PlaySound(Hit);
        _audio.PlaySound(Block);
        _game.Step();
        // Hit is loaded by now, so it starts without a step and overlaps the two sounds still
        // playing.
        _audio.PlaySound(Hit);

        Assert.Equal(new[] { Hit, Block, Hit }, _device.PlayingClips);
        // Overlapping sounds are played without being assigned to the layer's source, so its Clip
        // stays null.
        Assert.Null(_audio.GetAudioSource(EAudioLayer.Sound).Clip);
    }

    [Fact]
    public void EmptyKeysMutedLayersAndInactiveSourcesStartNoLoad()
    {
        var unit = UnitSource("Unit");
        var sleeping = UnitSource("Sleeping");
        sleeping.SceneObject.SetActive(false);
        _audio.Mute(EAudioLayer.Sound, true);
        _audio.Mute(EAudioLayer.Voice, true);

        _audio.PlayMusic("", true);
        _audio.PlayMusic(null, true);
        _audio.PlayAmbient("", true);
        _audio.PlaySound(unit, Hit);
        _audio.PlaySound(Hit);
        _audio.PlayVoice(Block);
        // Unmuted again so that the requests after this are refused for their own reasons: an
        // inactive source, a null source and an empty key.
        _audio.Mute(EAudioLayer.Sound, false);
        _audio.PlaySound(sleeping, Hit);
        _audio.PlaySound(null, Hit);
        _audio.PlaySound(unit, "");
        // Gives any load started by mistake the time to finish and show up in the checks below.
        _game.Step(2);

        Assert.False(unit.Mute);
        Assert.Equal(0, _game.Runtime.Catalog.PendingCount);
        // No entry at all, as opposed to one without a clip: the request was turned away before
        // the key was looked at.
        Assert.Null(_audio.GetAsset(Hit));
        Assert.Null(_audio.GetAsset(Block));
        Assert.Empty(_device.Started);
    }

    /// <summary>
    /// Unlike a muted sound, which is skipped, muted music is loaded and started with its mute flag
    /// set, so it is already running when the layer is unmuted.
    /// </summary>
    [Fact]
    public void MutedMusicStillPlaysSilently()
    {
        _audio.Mute(true);
        _audio.PlayMusic(BattleMusic, true);
        _game.Step();

        Assert.True(MusicSource.IsPlaying);
        Assert.True(Assert.Single(_device.Playing).Muted);
        Assert.All(Enum.GetValues<EAudioLayer>(), l => Assert.True(_audio.IsMute(l)));
    }

    /// <summary>
    /// Setting all layers stores the value as given, so 1.5 and -1 read back unchanged. Setting a
    /// single layer limits it to 0 to 1, turning them into 1 and 0, and leaves the other layers
    /// alone.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(0.25f, 0.25f)]
    public void LayerVolumeIsClampedButTheAllLayersVolumeIsNot(float given, float layerVolume)
    {
        _audio.Volume(given);
        Assert.All(Enum.GetValues<EAudioLayer>(), l => Assert.Equal(given, _audio.GetVolume(l)));

        _audio.Volume(EAudioLayer.Voice, given);
        Assert.Equal(layerVolume, _audio.GetVolume(EAudioLayer.Voice));
        Assert.Equal(given, _audio.GetVolume(EAudioLayer.Music));
    }

    /// <summary>
    /// A failed load leaves an entry with no clip. Later requests find that entry and do not load
    /// again, whether they come as sound or as music, hence a single error.
    /// </summary>
    [Fact]
    public void KeyThatFailsToLoadLogsOnceAndIsNeverTriedAgain()
    {
        const string missing = "Audio/CombatSound/Missing";
        _game.Runtime.Catalog.FailingKeys.Add(missing);
        var unit = UnitSource("Unit");

        _audio.PlaySound(unit, missing);
        _game.Step(2);
        _audio.PlaySound(unit, missing);
        _audio.PlayMusic(missing, true);
        _game.Step(2);

        Assert.Equal(new[] { "ResourcesModule.LoadAllAsync Error: failed to load " + missing }, _game.Errors);
        Assert.Equal(0, _game.Runtime.Catalog.PendingCount);
        Assert.Null(_audio.GetAsset(missing)!.Clip);
        Assert.Empty(_device.Started);
    }

    /// <summary>
    /// The preload has no playback attached, and the music request made while it is pending is
    /// dropped, so nothing starts when the clip arrives. The entry keeps the layer that first asked
    /// for it, though any layer may play it.
    /// </summary>
    [Fact]
    public void PreloadedClipPlaysAtOnceOnWhicheverLayerAsksLater()
    {
        _audio.Preload(Hit, EAudioLayer.Sound);
        _audio.PlayMusic(Hit, false);
        _game.Step();
        Assert.Empty(_device.Started);

        _audio.PlayMusic(Hit, false);

        Assert.Equal(EAudioLayer.Sound, _audio.GetAsset(Hit)!.AudioLayer);
        Assert.Equal(Hit, MusicSource.Clip!.Name);
        Assert.True(MusicSource.IsPlaying);
    }

    [Fact]
    public void ReleaseForgetsEntriesOfTheirFirstLayerSoTheNextRequestLoadsAgain()
    {
        _audio.Preload(BattleMusic, EAudioLayer.Music);
        _audio.Preload(CalmMusic, EAudioLayer.Music);
        _audio.Preload(Hit, EAudioLayer.Sound);
        _game.Step();

        // Has no effect: the entry belongs to the Music layer, and a release must name the layer
        // that first loaded the key.
        _audio.Release(EAudioLayer.Sound, BattleMusic);
        Assert.NotNull(_audio.GetAsset(BattleMusic));
        _audio.Release(EAudioLayer.Music, BattleMusic);
        Assert.Null(_audio.GetAsset(BattleMusic));
        Assert.NotNull(_audio.GetAsset(CalmMusic));

        _audio.PlayMusic(BattleMusic, true);
        // The entry was released, so this request has to load again and cannot play before the
        // next step.
        Assert.False(MusicSource.IsPlaying);
        _game.Step();
        Assert.True(MusicSource.IsPlaying);

        // Without a key, the release drops all entries of the layer; Hit survives because it was
        // loaded for Sound.
        _audio.Release(EAudioLayer.Music);
        Assert.Null(_audio.GetAsset(CalmMusic));
        Assert.NotNull(_audio.GetAsset(Hit));
        _audio.ReleaseAll();
        Assert.Null(_audio.GetAsset(Hit));
    }

    /// <summary>
    /// UnLoad during a load drops the callback but does not stop the load, so the clip is still
    /// stored when it arrives. The second Load is ignored while the first is pending; its callback
    /// throws to expose a call.
    /// </summary>
    [Fact]
    public void UnloadedEntryKeepsItsClipButDropsItsCallback()
    {
        var played = new List<AudioClip>();
        var asset = new AssetAudio(Hit, EAudioLayer.Sound);
        asset.Load(played.Add);
        asset.Load(_ => throw new InvalidOperationException("a second load must not start"));
        asset.UnLoad();
        _game.Step();

        Assert.Empty(played);
        Assert.Equal(Hit, asset.Clip!.Name);
        Assert.False(asset.IsLoading);
    }
}
