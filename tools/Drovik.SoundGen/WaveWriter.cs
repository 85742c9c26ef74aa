/*
 * Encodes float samples in one forward pass: all sizes follow from the sample count, so the header
 * is complete before any sample is written.
 */
namespace Drovik.SoundGen;

/// <summary>Writes mono 16-bit PCM WAV files.</summary>
public static class WaveWriter
{
    public const int SampleRate = 22050;

    /// <summary>Writes the samples (clipped to -1..1) as a RIFF/WAVE file.</summary>
    public static void Write(string path, float[] samples)
    {
        using var stream = File.Create(path);
        using var writer = new BinaryWriter(stream);
        const short channels = 1;
        const short bitsPerSample = 16;
        int dataBytes = samples.Length * 2;
        writer.Write("RIFF"u8);
        // Counts the bytes after this field: 36 of header plus the data, so 100 samples give 236.
        writer.Write(36 + dataBytes);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write(channels);
        writer.Write(SampleRate);
        writer.Write(SampleRate * channels * bitsPerSample / 8);
        writer.Write((short)(channels * bitsPerSample / 8));
        writer.Write(bitsPerSample);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        foreach (var s in samples)
        {
            // Clamping first keeps the cast within range: 1 becomes 32767 and -1 becomes -32767.
            writer.Write((short)Math.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue));
        }
    }
}
