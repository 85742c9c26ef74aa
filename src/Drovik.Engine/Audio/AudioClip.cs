/*
 * Turns WAV bytes into one in-memory sample layout, so that playback needs to know nothing of the
 * file's own format. DecodeWav walks the chunks, keeps the fields of the format chunk, and hands
 * the first data chunk to Decode, which converts each sample to 16 bits and builds the clip.
 * Content rejected by these two raises InvalidDataException, which the runtime's importer logs
 * before returning no clip. AudioService takes Length as the playing time of a voice that does not
 * loop.
 */
namespace Drovik.Engine.Audio;

/// <summary>
/// Decoded sound: interleaved signed 16-bit PCM samples, channel count and sample rate. WAV files (PCM 8, 16, 24 or
/// 32 bit, or 32-bit float; mono or stereo) decode through <see cref="DecodeWav"/>; the asset store imports ".wav"
/// files as clips.
/// </summary>
public sealed class AudioClip
{
    /// <summary>
    /// Keeps the given array itself, so later changes to it change the clip. Both checks also
    /// protect FrameCount and Length, which divide by these values.
    /// </summary>
    public AudioClip(string name, short[] samples, int channels, int sampleRate)
    {
        if (channels is < 1 or > 2)
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "Only mono and stereo sound is supported.");
        }

        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be positive.");
        }

        Name = name;
        Samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    /// <summary>Interleaved samples (left, right, left, ... for stereo).</summary>
    public short[] Samples { get; }

    public int Channels { get; }

    public int SampleRate { get; }

    /// <summary>Samples per channel.</summary>
    public int FrameCount => Samples.Length / Channels;

    /// <summary>Seconds of sound at normal pitch.</summary>
    public float Length => FrameCount / (float)SampleRate;

    /// <summary>The samples as little-endian 16-bit bytes, as audio devices take them.</summary>
    public byte[] ToPcm16Bytes()
    {
        var bytes = new byte[Samples.Length * 2];
        // BlockCopy counts in bytes and copies the machine's own byte order, hence the swap on
        // big-endian machines.
        Buffer.BlockCopy(Samples, 0, bytes, 0, bytes.Length);
        if (!BitConverter.IsLittleEndian)
        {
            for (var i = 0; i < bytes.Length; i += 2)
            {
                (bytes[i], bytes[i + 1]) = (bytes[i + 1], bytes[i]);
            }
        }

        return bytes;
    }

    /// <summary>Decodes a RIFF WAVE file; throws <see cref="InvalidDataException"/> when it is not one this reads.</summary>
    public static AudioClip DecodeWav(string name, ReadOnlySpan<byte> data)
    {
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException($"'{name}' is not a WAV file.");
        }

        int format = 0, channels = 0, rate = 0, bits = 0;
        var fmtFound = false;
        var position = 12;
        while (position + 8 <= data.Length)
        {
            var id = data.Slice(position, 4);
            // The cap keeps a size above int.MaxValue from turning negative in the cast.
            var size = (int)Math.Min(ReadUInt32(data, position + 4), int.MaxValue);
            var body = position + 8;
            // A chunk that claims more bytes than the file holds is cut at the file's end, so a
            // truncated sound still decodes as far as it goes.
            var available = Math.Min(size, data.Length - body);
            if (id.SequenceEqual("fmt "u8))
            {
                if (available < 16)
                {
                    throw new InvalidDataException($"'{name}' has a short format chunk.");
                }

                format = ReadUInt16(data, body);
                channels = ReadUInt16(data, body + 2);
                rate = (int)ReadUInt32(data, body + 4);
                bits = ReadUInt16(data, body + 14);
                // 0xFFFE marks the extensible format, whose real format code is the first two
                // bytes of the sub-format at offset 24, so 26 bytes must be present.
                if (format == 0xFFFE && available >= 26)
                {
                    format = ReadUInt16(data, body + 24);
                }

                fmtFound = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!fmtFound)
                {
                    throw new InvalidDataException($"'{name}' has sound data before its format.");
                }

                return Decode(name, data.Slice(body, available), format, channels, rate, bits);
            }

            // Chunks are padded to even length: a body at 20 with size 5 puts the next chunk at
            // 26.
            position = body + size + (size & 1);
        }

        throw new InvalidDataException($"'{name}' has no sound data.");
    }

    private static AudioClip Decode(string name, ReadOnlySpan<byte> pcm, int format, int channels, int rate, int bits)
    {
        if (channels is < 1 or > 2)
        {
            throw new InvalidDataException($"'{name}' has {channels} channels; only mono and stereo are supported.");
        }

        var bytesPerSample = bits / 8;
        // Also guarantees that bytesPerSample is not zero for the division below.
        var supported = (format == 1 && bits is 8 or 16 or 24 or 32) || (format == 3 && bits == 32);
        if (!supported)
        {
            throw new InvalidDataException($"'{name}' uses an unsupported sample format ({format}, {bits} bit).");
        }

        // Drops a partial sample, then a partial frame: 11 bytes of 16-bit stereo give 5 samples,
        // cut to 4.
        var count = pcm.Length / bytesPerSample / channels * channels;
        var samples = new short[count];
        for (var i = 0; i < count; i++)
        {
            var at = i * bytesPerSample;
            // 8-bit samples are unsigned around 128, so 0 becomes -32768 and 255 becomes 32512.
            // The 24 and 32-bit cases keep only the top two bytes.
            samples[i] = (format, bits) switch
            {
                (1, 8) => (short)((pcm[at] - 128) << 8),
                (1, 16) => (short)(pcm[at] | (pcm[at + 1] << 8)),
                (1, 24) => (short)((pcm[at + 1]) | (pcm[at + 2] << 8)),
                (1, 32) => (short)(pcm[at + 2] | (pcm[at + 3] << 8)),
                _ => FloatToShort(BitConverter.ToSingle(BitConverter.IsLittleEndian ? pcm.Slice(at, 4) : Reverse(pcm.Slice(at, 4)))),
            };
        }

        return new AudioClip(name, samples, channels, rate);
    }

    /// <summary>
    /// 1.0 maps to 32767 and -1.0 to -32767; louder values such as 1.5 are clamped instead of
    /// wrapping round.
    /// </summary>
    private static short FloatToShort(float value) => (short)Math.Clamp(MathF.Round(value * 32767f), -32768f, 32767f);

    private static ReadOnlySpan<byte> Reverse(ReadOnlySpan<byte> bytes)
    {
        var copy = bytes.ToArray();
        Array.Reverse(copy);
        return copy;
    }

    private static int ReadUInt16(ReadOnlySpan<byte> data, int at) => data[at] | (data[at + 1] << 8);

    /// <summary>
    /// A top byte of 128 or more makes the int negative; the cast to uint restores the unsigned
    /// value.
    /// </summary>
    private static uint ReadUInt32(ReadOnlySpan<byte> data, int at) =>
        (uint)(data[at] | (data[at + 1] << 8) | (data[at + 2] << 16) | (data[at + 3] << 24));
}
