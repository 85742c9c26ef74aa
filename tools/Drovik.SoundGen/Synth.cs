namespace Drovik.SoundGen;

/// <summary>The combat sounds, each synthesized from sines, filtered noise and a plucked string.</summary>
public static class Synth
{
    private const float Tau = MathF.PI * 2f;

    /// <summary>A blade swinging through the air: band-passed noise swelling and fading.</summary>
    public static float[] Swing()
    {
        var noise = new Noise(11);
        var n = Samples(0.2f);
        var output = new float[n];
        float low = 0f, band = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)n;
            var cutoff = 0.05f + 0.25f * MathF.Sin(MathF.PI * t);
            low += cutoff * band;
            var high = noise.Next() - low - 0.6f * band;
            band += cutoff * high;
            output[i] = band * 0.9f * MathF.Sin(MathF.PI * t);
        }

        return Normalize(output, 0.7f);
    }

    /// <summary>Metal on a raised shield: inharmonic partials ringing down.</summary>
    public static float[] Clang()
    {
        var n = Samples(0.4f);
        var output = new float[n];
        (float Hz, float Decay, float Level)[] partials = [(523f, 9f, 1f), (1347f, 12f, 0.6f), (2213f, 16f, 0.4f), (3590f, 22f, 0.25f)];
        var noise = new Noise(23);
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)WaveWriter.SampleRate;
            var s = 0f;
            foreach (var (hz, decay, level) in partials)
            {
                s += level * MathF.Exp(-decay * t) * MathF.Sin(Tau * hz * t);
            }

            s += noise.Next() * MathF.Exp(-80f * t) * 0.5f;
            output[i] = s;
        }

        return Normalize(output, 0.75f);
    }

    /// <summary>A blow landing: a falling low thump with a short burst of noise.</summary>
    public static float[] Thud()
    {
        var n = Samples(0.22f);
        var output = new float[n];
        var noise = new Noise(37);
        var phase = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)WaveWriter.SampleRate;
            var hz = 150f * MathF.Exp(-6f * t) + 50f;
            phase += Tau * hz / WaveWriter.SampleRate;
            output[i] = MathF.Sin(phase) * MathF.Exp(-14f * t) + noise.Next() * MathF.Exp(-60f * t) * 0.6f;
        }

        return Normalize(output, 0.8f);
    }

    /// <summary>Nocking and drawing: two wooden clicks and a creak rising in pitch.</summary>
    public static float[] Creak()
    {
        var n = Samples(0.3f);
        var output = new float[n];
        var noise = new Noise(41);
        var phase = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)WaveWriter.SampleRate;
            var s = 0f;
            foreach (var at in new[] { 0.01f, 0.12f })
            {
                if (t >= at)
                {
                    s += noise.Next() * MathF.Exp(-300f * (t - at));
                }
            }

            if (t > 0.12f)
            {
                var hz = 180f + 500f * (t - 0.12f);
                phase += Tau * hz / WaveWriter.SampleRate;
                var saw = phase / Tau % 1f * 2f - 1f;
                s += 0.25f * saw * MathF.Sin(MathF.PI * Math.Clamp((t - 0.12f) / 0.18f, 0f, 1f));
            }

            output[i] = s;
        }

        return Normalize(output, 0.6f);
    }

    /// <summary>A bowstring let go: a plucked string (Karplus-Strong) with a quick fall.</summary>
    public static float[] Twang()
    {
        var n = Samples(0.35f);
        var output = new float[n];
        var noise = new Noise(53);
        var period = WaveWriter.SampleRate / 196;
        var line = new float[period];
        for (var i = 0; i < period; i++)
        {
            line[i] = noise.Next();
        }

        for (var i = 0; i < n; i++)
        {
            var j = i % period;
            var next = line[(j + 1) % period];
            var value = line[j];
            line[j] = 0.497f * (value + next);
            output[i] = value * MathF.Exp(-6f * i / WaveWriter.SampleRate);
        }

        return Normalize(output, 0.7f);
    }

    private static int Samples(float seconds) => (int)(seconds * WaveWriter.SampleRate);

    /// <summary>Scales to the peak level and fades the last 5 ms to silence, so no clip ends in a click.</summary>
    private static float[] Normalize(float[] samples, float peak)
    {
        var max = 1e-6f;
        foreach (var s in samples)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }

        var fade = Math.Min(samples.Length, WaveWriter.SampleRate / 200);
        for (var i = 0; i < samples.Length; i++)
        {
            var tail = samples.Length - i;
            var gain = tail < fade ? tail / (float)fade : 1f;
            samples[i] = samples[i] / max * peak * gain;
        }

        return samples;
    }

    /// <summary>A small fixed-seed noise source, so every run writes the same files.</summary>
    private sealed class Noise(uint seed)
    {
        private uint _state = seed * 2654435761u + 1u;

        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return _state / (float)uint.MaxValue * 2f - 1f;
        }
    }
}
