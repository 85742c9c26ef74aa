namespace Drovik.SoundGen;

/// <summary>The voices of the battle music, mixed into a float buffer of <see cref="WaveWriter.SampleRate"/> samples a second.</summary>
public static class MusicVoices
{
    /// <summary>A war drum: a sine whose pitch falls from <paramref name="startHz"/> to <paramref name="endHz"/>, with a short noise slap.</summary>
    public static void Drum(float[] buffer, float at, float startHz, float endHz, float gain, Random noise)
    {
        var start = (int)(at * WaveWriter.SampleRate);
        var length = (int)(0.45f * WaveWriter.SampleRate);
        var phase = 0.0;
        for (var i = 0; i < length && start + i < buffer.Length; i++)
        {
            var t = i / (float)WaveWriter.SampleRate;
            var hz = endHz + (startHz - endHz) * MathF.Exp(-t * 18f);
            phase += 2 * Math.PI * hz / WaveWriter.SampleRate;
            var body = MathF.Sin((float)phase) * MathF.Exp(-t * 7f);
            var slap = (float)(noise.NextDouble() * 2 - 1) * MathF.Exp(-t * 60f) * 0.35f;
            buffer[start + i] += (body + slap) * gain;
        }
    }

    /// <summary>A plucked string (a zither's note): a few decaying harmonics with a soft attack.</summary>
    public static void Pluck(float[] buffer, float at, float hz, float seconds, float gain)
    {
        var start = (int)(at * WaveWriter.SampleRate);
        var length = (int)(seconds * WaveWriter.SampleRate);
        for (var i = 0; i < length && start + i < buffer.Length; i++)
        {
            var t = i / (float)WaveWriter.SampleRate;
            var attack = MathF.Min(1f, t * 200f);
            var v = 0f;
            for (var h = 1; h <= 4; h++)
            {
                v += MathF.Sin(2f * MathF.PI * hz * h * t) * MathF.Exp(-t * (2.5f + h * 1.5f)) / h;
            }

            buffer[start + i] += v * attack * gain;
        }
    }

    /// <summary>A held low drone (a horn) under the music, fading in and out over its length.</summary>
    public static void Drone(float[] buffer, float at, float hz, float seconds, float gain)
    {
        var start = (int)(at * WaveWriter.SampleRate);
        var length = (int)(seconds * WaveWriter.SampleRate);
        for (var i = 0; i < length && start + i < buffer.Length; i++)
        {
            var t = i / (float)WaveWriter.SampleRate;
            var envelope = MathF.Sin(MathF.PI * t / seconds);
            var v = MathF.Sin(2f * MathF.PI * hz * t) + 0.3f * MathF.Sin(2f * MathF.PI * hz * 2f * t) + 0.15f * MathF.Sin(2f * MathF.PI * hz * 3f * t);
            buffer[start + i] += v * envelope * gain;
        }
    }

    /// <summary>Scales the buffer so its loudest sample reaches <paramref name="peak"/>.</summary>
    public static float[] Normalize(float[] buffer, float peak)
    {
        var max = 0f;
        foreach (var s in buffer)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }

        if (max > 0f)
        {
            for (var i = 0; i < buffer.Length; i++)
            {
                buffer[i] *= peak / max;
            }
        }

        return buffer;
    }
}
