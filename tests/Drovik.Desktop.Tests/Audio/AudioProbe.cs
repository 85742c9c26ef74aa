using Drovik.Engine.Audio;
using Drovik.Engine.Desktop.Audio;

namespace Drovik.Desktop.Tests.Audio;

/// <summary>
/// Runs in a child process (see <see cref="EntryPoint"/>): plays a generated sine through the MonoGame backend, so
/// OpenAL starts with the environment the parent set (wave-writer driver) before anything else touched audio.
/// </summary>
internal static class AudioProbe
{
    public const string Command = "audio-probe";

    public static AudioClip Sine(float seconds, int rate = 22050, float frequency = 440f)
    {
        var samples = new short[(int)(seconds * rate)];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = (short)(MathF.Sin(2f * MathF.PI * frequency * i / rate) * 16000f);
        }

        return new AudioClip("sine", samples, 1, rate);
    }

    public static int Run()
    {
        using var backend = new MonoGameAudioBackend();
        var clip = Sine(0.5f);
        backend.Play(new AudioVoice(1, clip, 1f, 1f, false, false));
        backend.Play(new AudioVoice(2, clip, 0f, 1f, false, true));
        if (!backend.IsAvailable)
        {
            Console.Error.WriteLine("no audio device");
            return 2;
        }

        Thread.Sleep(TimeSpan.FromSeconds(clip.Length + 0.5f));
        backend.Stop(1);
        backend.Stop(2);
        return 0;
    }
}
