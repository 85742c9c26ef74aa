/*
 * Exercises the audio backend end to end by starting the test assembly again as a child process,
 * whose environment tells OpenAL Soft which driver to use. One test has the wave driver write the
 * probe's sine to a file, then decodes and measures it. The other names a driver that does not
 * exist and checks the exit code and the warning. Both go through RunProbe, because the variables
 * must be in place before the process first opens audio.
 */
using System.Diagnostics;
using Drovik.Engine.Audio;

namespace Drovik.Desktop.Tests.Audio;

public sealed class WaveDriverAudioTests
{
    private const int LoudSample = 2000;

    [Fact]
    public async Task SinePlayedThroughMonoGameReachesTheWaveFile()
    {
        var folder = Path.Combine(Path.GetTempPath(), "drovik-audio", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var output = Path.Combine(folder, "out.wav");
        var config = Path.Combine(folder, "alsoft.conf");
        File.WriteAllText(config, $"[general]\ndrivers=wave\n\n[wave]\nfile={output}\n");
        try
        {
            var (exitCode, _, errors) = await RunProbe("wave", config);
            Assert.True(exitCode == 0, $"probe exit {exitCode}: {errors}");

            Assert.True(File.Exists(output), "the wave driver wrote no file");
            var written = AudioClip.DecodeWav("out", File.ReadAllBytes(output));
            var (peak, frequency) = Analyse(written);
            // The probe generates 440 Hz at amplitude 16000, so these bounds leave room for mixing
            // and resampling.
            Assert.True(peak > 8000, $"peak sample {peak}");
            Assert.InRange(frequency, 400f, 480f);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task WithoutAnAudioDeviceTheBackendWarnsOnceAndStaysSilent()
    {
        var (exitCode, output, errors) = await RunProbe("no-such-driver", "/dev/null");
        Assert.True(exitCode == 2, $"probe exit {exitCode}: {errors}");
        // Split yields one piece more than there are matches; the probe plays two voices, yet one
        // warning is expected.
        Assert.Equal(1, (output + errors).Split("No audio device could be opened").Length - 1);
    }

    private static async Task<(int ExitCode, string Output, string Errors)> RunProbe(string drivers, string config)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(WaveDriverAudioTests).Assembly.Location);
        start.ArgumentList.Add(AudioProbe.Command);
        start.Environment["ALSOFT_DRIVERS"] = drivers;
        start.Environment["ALSOFT_CONF"] = config;
        using var child = Process.Start(start)!;
        // Both reads start before the wait, since a child that fills an unread pipe would block
        // and never exit.
        var output = child.StandardOutput.ReadToEndAsync();
        var errors = child.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await child.WaitForExitAsync(timeout.Token);
        return (child.ExitCode, await output, await errors);
    }

    /// <summary>Peak of the first channel and the frequency between its first and last loud sample, from zero crossings.</summary>
    private static (int Peak, float Frequency) Analyse(AudioClip clip)
    {
        // Returning int lets Math.Abs take -32768 without overflow.
        int Sample(int frame) => clip.Samples[frame * clip.Channels];
        var first = -1;
        var last = -1;
        var peak = 0;
        for (var frame = 0; frame < clip.FrameCount; frame++)
        {
            var magnitude = Math.Abs(Sample(frame));
            peak = Math.Max(peak, magnitude);
            if (magnitude > LoudSample)
            {
                first = first < 0 ? frame : first;
                last = frame;
            }
        }

        // Fewer than two loud frames leave no span to divide by; the zero frequency then fails the
        // range check.
        if (last <= first)
        {
            return (peak, 0f);
        }

        var crossings = 0;
        for (var frame = first + 1; frame <= last; frame++)
        {
            if ((Sample(frame - 1) < 0) != (Sample(frame) < 0))
            {
                crossings++;
            }
        }

        // A cycle crosses zero twice: 440 crossings over 11025 frames at 22050 Hz are 220 cycles
        // in 0.5 s, or 440 Hz.
        return (peak, crossings / 2f / ((last - first) / (float)clip.SampleRate));
    }
}
