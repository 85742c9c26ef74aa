namespace Drovik.SoundGen;

/// <summary>One generated sound: a file under assets/ and how it is made.</summary>
public sealed record SoundJob(string OutputPath, Func<float[]> Render);

/// <summary>The battle music the generator writes beside the unit sounds.</summary>
public static class SoundJobs
{
    /// <summary>The pentatonic scale (gong, shang, jue, zhi, yu) on D, in Hz, over two octaves.</summary>
    private static readonly float[] Scale = { 293.7f, 329.6f, 370.0f, 440.0f, 493.9f, 587.3f, 659.3f, 740.0f, 880.0f, 987.8f };

    public static IReadOnlyList<SoundJob> Music { get; } =
    [
        // Battle music: a loop of war drums under a zither tune; the boss battle's is faster and lower.
        new("Audio/Music/Battle.wav", () => Battle(bpm: 96, bars: 4, rootShift: 0, seed: 11)),
        new("Audio/Music/BossBattle.wav", () => Battle(bpm: 120, bars: 6, rootShift: -2, seed: 12)),
    ];

    /// <summary>
    /// A seamless loop of <paramref name="bars"/> bars of four beats: a deep drum on every beat with a higher answer
    /// on the off-beats, a horn drone per bar and a zither phrase walking the pentatonic scale.
    /// </summary>
    private static float[] Battle(int bpm, int bars, int rootShift, int seed)
    {
        var random = new Random(seed);
        var beat = 60f / bpm;
        var length = bars * 4 * beat;
        var buffer = new float[(int)(length * WaveWriter.SampleRate)];
        var root = Scale[0] * MathF.Pow(2f, rootShift / 12f);
        for (var bar = 0; bar < bars; bar++)
        {
            var barStart = bar * 4 * beat;
            MusicVoices.Drone(buffer, barStart, root / 4f, 4 * beat, 0.18f);
            for (var b = 0; b < 4; b++)
            {
                var at = barStart + b * beat;
                MusicVoices.Drum(buffer, at, 120f, 48f, b == 0 ? 1f : 0.75f, random);
                MusicVoices.Drum(buffer, at + beat / 2f, 220f, 110f, 0.3f, random);
            }

            // Four notes a bar, stepping up or down the scale; the last bar returns to the root so the loop closes.
            var note = 3;
            for (var n = 0; n < 4; n++)
            {
                note = bar == bars - 1 && n == 3 ? 0 : Math.Clamp(note + random.Next(-2, 3), 0, Scale.Length - 1);
                var hz = Scale[note] * MathF.Pow(2f, rootShift / 12f);
                MusicVoices.Pluck(buffer, barStart + n * beat + beat * 0.02f, hz, beat * 1.5f, 0.28f);
            }
        }

        return MusicVoices.Normalize(buffer, 0.8f);
    }
}
