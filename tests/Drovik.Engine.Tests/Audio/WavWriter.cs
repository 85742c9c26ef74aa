/*
 * Assembles WAV files in memory, chunk by chunk, so that decoder tests can choose the format, bit
 * depth and oddities of the header. Build takes the sample bytes ready-made and does not check
 * them against the format given; Pcm16 prepares such bytes from 16-bit samples.
 */
namespace Drovik.Engine.Tests.Audio;

/// <summary>Builds small WAV files for tests.</summary>
internal static class WavWriter
{
    public static byte[] Build(int format, int channels, int rate, int bits, byte[] data, bool extensible = false, bool junkChunk = false)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        // The RIFF size is not known yet; zero holds its place until the end of the method.
        w.Write(0);
        w.Write("WAVE"u8);
        if (junkChunk)
        {
            w.Write("LIST"u8);
            // The chunk declares 3 bytes but 4 follow, because RIFF pads chunks to an even length
            // without counting the pad. A reader that skips just 3 lands one byte before "fmt ".
            w.Write(3);
            w.Write(new byte[] { 1, 2, 3, 0 });
        }

        w.Write("fmt "u8);
        // The extensible form has 24 more bytes: a 2-byte extension size and the 22 bytes it
        // announces. The tag is then 0xFFFE, and the real format moves to the first two bytes of
        // the sub-format field.
        w.Write(extensible ? 40 : 16);
        w.Write((short)(extensible ? 0xFFFE : format));
        w.Write((short)channels);
        w.Write(rate);
        w.Write(rate * channels * bits / 8);
        w.Write((short)(channels * bits / 8));
        w.Write((short)bits);
        if (extensible)
        {
            w.Write((short)22);
            w.Write((short)bits);
            w.Write(0);
            w.Write((short)format);
            w.Write(new byte[14]);
        }

        w.Write("data"u8);
        w.Write(data.Length);
        w.Write(data);
        w.Flush();
        var bytes = ms.ToArray();
        // The size at offset 4 leaves out the "RIFF" tag and the size field itself, hence the 8.
        BitConverter.GetBytes(bytes.Length - 8).CopyTo(bytes, 4);
        return bytes;
    }

    public static byte[] Pcm16(params short[] samples)
    {
        var data = new byte[samples.Length * 2];
        Buffer.BlockCopy(samples, 0, data, 0, data.Length);
        return data;
    }
}
