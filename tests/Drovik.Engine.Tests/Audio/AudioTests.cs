/*
 * Covers sound from the file to the device: WAV bytes are decoded to 16-bit samples, clips are
 * loaded through the asset store and catalog, and audio sources start and stop voices. WavWriter
 * supplies the files, and a NullAudioBackend stands in as the device, so a test can read the
 * voices and play count it was given. The playback tests create their runtime first and set the
 * backend before a source plays, then step time by hand.
 */
using Drovik.Engine.Audio;
using Drovik.Engine.Diagnostics;
using Drovik.Engine.Objects;

namespace Drovik.Engine.Tests.Audio;

public sealed class AudioTests
{
    /// <summary>
    /// Rows of label, file, channel count and expected samples. Eight-bit samples are unsigned
    /// around 128, so 255 gives (255 - 128) * 256 = 32512 and 0 gives -32768. Twenty-four-bit
    /// samples are little-endian and lose their lowest byte, so FF 34 12 becomes 0x1234. For
    /// floats, 0.5 becomes 16384, while -2 lies outside the range and is clamped to -32768.
    /// </summary>
    public static TheoryData<string, byte[], int, short[]> Formats => new()
    {
        { "pcm16 stereo", WavWriter.Build(1, 2, 8000, 16, WavWriter.Pcm16(1000, -1000, 32767, -32768)), 2, new short[] { 1000, -1000, 32767, -32768 } },
        { "pcm8 mono", WavWriter.Build(1, 1, 8000, 8, new byte[] { 128, 255, 0 }), 1, new short[] { 0, 32512, -32768 } },
        { "pcm24 mono", WavWriter.Build(1, 1, 8000, 24, new byte[] { 0xFF, 0x34, 0x12, 0x00, 0x00, 0x80 }), 1, new short[] { 0x1234, -32768 } },
        {
            "float mono extensible, odd chunk before",
            WavWriter.Build(3, 1, 8000, 32, BitConverter.GetBytes(0.5f).Concat(BitConverter.GetBytes(-2f)).ToArray(), extensible: true, junkChunk: true),
            1, new short[] { 16384, -32768 }
        },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void WavDecodesToSixteenBitSamples(string label, byte[] file, int channels, short[] expected)
    {
        var clip = AudioClip.DecodeWav(label, file);
        Assert.Equal(channels, clip.Channels);
        Assert.Equal(8000, clip.SampleRate);
        Assert.Equal(expected, clip.Samples);
    }

    [Theory]
    [InlineData("not a wav")]
    [InlineData("RIFF\0\0\0\0WAVEdata\0\0\0\0")]
    public void BrokenWavIsRefused(string content)
    {
        // The second text has a valid RIFF/WAVE start and a data chunk but no "fmt " chunk, so it
        // is the missing format that must be refused.
        Assert.Throws<InvalidDataException>(() => AudioClip.DecodeWav("x", System.Text.Encoding.ASCII.GetBytes(content)));
    }

    [Fact]
    public void AssetStoreLoadsWavFilesAsClipsAndLogsBrokenOnes()
    {
        // The test writes files, so it takes a folder with a fresh name and removes it at the end.
        using var t = new TestRuntime(assetFolder: Path.Combine(Path.GetTempPath(), "drovik-tests", Guid.NewGuid().ToString("N")));
        var music = Path.Combine(t.Runtime.AssetFolder, "Audio", "Music");
        Directory.CreateDirectory(music);
        // 44100 bytes of 16-bit mono are 22050 samples, which is one second at 22050 Hz.
        File.WriteAllBytes(Path.Combine(music, "battle.wav"), WavWriter.Build(1, 1, 22050, 16, new byte[44100]));
        File.WriteAllText(Path.Combine(music, "broken.wav"), "nope");

        var clip = t.Runtime.Assets.Load<AudioClip>("Audio/Music/battle");
        Assert.NotNull(clip);
        Assert.Equal(1f, clip.Length, 4);
        Assert.Null(t.Runtime.Assets.Load<AudioClip>("Audio/Music/broken"));
        // Nothing was registered under this key, so the catalog finds the clip through the asset
        // path and returns the very instance the store loaded before.
        var handle = t.Runtime.Catalog.LoadAsync<AudioClip>("Audio/Music/battle");
        t.Step(3);
        Assert.Same(clip, handle.Result);
        // The one error belongs to the broken file; neither load of the good clip may log another.
        Assert.Single(t.Log.Messages(LogLevel.Error));
        Directory.Delete(t.Runtime.AssetFolder, recursive: true);
    }

    [Fact]
    public void SourceTracksPlayOneShotStopAndClipEndOnRealTime()
    {
        using var t = new TestRuntime();
        var backend = new NullAudioBackend();
        t.Runtime.Audio.Backend = backend;
        // 8000 mono samples at 8000 Hz last one second, which the 1.1 second step below outlives.
        var clip = new AudioClip("beep", new short[8000], 1, 8000);
        var source = new SceneObject("s").AddComponent<AudioSource>();
        source.Clip = clip;
        source.Play();
        source.PlayOneShot(clip, 0.5f);
        source.PlayOneShot(clip);
        Assert.True(source.IsPlaying);
        Assert.Equal(3, t.Runtime.Audio.PlayingCount);

        // A second Play replaces the source's main voice and leaves the one-shots alone, so three
        // voices still sound although the backend has now started four.
        source.Play();
        Assert.Equal(3, t.Runtime.Audio.PlayingCount);
        Assert.Equal(4, backend.PlayCount);

        // Stopping scaled time shows that clips end on real time; if they followed the scaled
        // clock, the source would still be playing after the step.
        t.Runtime.Clock.TimeScale = 0f;
        t.Host.StepSeconds(1.1f);
        Assert.False(source.IsPlaying);
        Assert.Empty(backend.Voices);

        source.Loop = true;
        source.Play();
        // Three seconds is three times the clip's length, so only looping can keep it playing.
        t.Host.StepSeconds(3f);
        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Empty(backend.Voices);
    }

    [Fact]
    public void VolumeIsKeptAsGivenAndClampedForTheDevice()
    {
        using var t = new TestRuntime();
        var backend = new NullAudioBackend();
        t.Runtime.Audio.Backend = backend;
        var source = new SceneObject("s").AddComponent<AudioSource>();
        source.Clip = new AudioClip("beep", new short[800], 1, 8000);
        source.Loop = true;
        source.Play();
        // These are set after Play to show that changes reach a voice already sounding. The source
        // gives back 1.5 as written, while the voice gets 1.
        source.Volume = 1.5f;
        source.Pitch = 2f;
        source.Mute = true;
        Assert.Equal(1.5f, source.Volume);
        var voice = Assert.Single(backend.Voices);
        Assert.Equal(1f, voice.Volume);
        Assert.Equal(2f, voice.Pitch);
        Assert.True(voice.Muted);
    }

    [Fact]
    public void InactiveSourcePlaysNothingAndDeactivationStopsSound()
    {
        using var t = new TestRuntime();
        var o = new SceneObject("s");
        var source = o.AddComponent<AudioSource>();
        source.Clip = new AudioClip("beep", new short[8000], 1, 8000);
        // A disabled component must ignore both ways of starting a sound. Below, the component
        // stays enabled and its object is deactivated, which has to stop the voice already
        // playing.
        source.Enabled = false;
        source.Play();
        source.PlayOneShot(source.Clip);
        Assert.False(source.IsPlaying);

        source.Enabled = true;
        source.Play();
        o.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, t.Runtime.Audio.PlayingCount);
    }
}
