using System.Buffers.Binary;

namespace Platform.Engine.Audio;

/// <summary>What an audio file holds, read from its header: no decoding.</summary>
public readonly record struct AudioInfo(int SampleRate, int Channels, float Length);

/// <summary>Reads the length and format of WAV (PCM) and Ogg Vorbis files.</summary>
public static class AudioFormat
{
    /// <summary>The file's format and length; false when the bytes are neither a readable WAV nor an Ogg Vorbis file.</summary>
    public static bool TryRead(ReadOnlySpan<byte> data, out AudioInfo info)
    {
        info = default;
        if (data.Length >= 12 && data[..4].SequenceEqual("RIFF"u8) && data.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            return TryReadWav(data, out info);
        }

        if (data.Length >= 4 && data[..4].SequenceEqual("OggS"u8))
        {
            return TryReadOgg(data, out info);
        }

        return false;
    }

    private static bool TryReadWav(ReadOnlySpan<byte> data, out AudioInfo info)
    {
        info = default;
        int channels = 0, rate = 0, blockAlign = 0;
        int offset = 12;
        while (offset + 8 <= data.Length)
        {
            ReadOnlySpan<byte> id = data.Slice(offset, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(data.Slice(offset + 4, 4));
            if (size < 0)
            {
                return false;
            }

            int body = offset + 8;
            if (id.SequenceEqual("fmt "u8) && body + 16 <= data.Length)
            {
                channels = BinaryPrimitives.ReadInt16LittleEndian(data.Slice(body + 2, 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(data.Slice(body + 4, 4));
                blockAlign = BinaryPrimitives.ReadInt16LittleEndian(data.Slice(body + 12, 2));
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (channels <= 0 || rate <= 0 || blockAlign <= 0)
                {
                    return false;
                }

                int bytes = Math.Min(size, data.Length - body);
                info = new AudioInfo(rate, channels, bytes / blockAlign / (float)rate);
                return true;
            }

            // A chunk running past the end (or past int range) ends the walk.
            long next = (long)body + size + (size & 1);
            if (next > data.Length)
            {
                return false;
            }

            offset = (int)next;
        }

        return false;
    }

    private static bool TryReadOgg(ReadOnlySpan<byte> data, out AudioInfo info)
    {
        info = default;

        // The first page carries the Vorbis identification header: channels and sample rate.
        int segments = data.Length > 27 ? data[26] : 0;
        int packet = 27 + segments;
        if (packet + 16 > data.Length || data[packet] != 1 || !data.Slice(packet + 1, 6).SequenceEqual("vorbis"u8))
        {
            return false;
        }

        int channels = data[packet + 11];
        int rate = BinaryPrimitives.ReadInt32LittleEndian(data.Slice(packet + 12, 4));
        if (channels <= 0 || rate <= 0)
        {
            return false;
        }

        // The last page's granule position is the total number of samples.
        long samples = -1;
        for (int i = data.Length - 14; i >= 0; i--)
        {
            if (data[i] == (byte)'O' && data.Slice(i, 4).SequenceEqual("OggS"u8))
            {
                samples = BinaryPrimitives.ReadInt64LittleEndian(data.Slice(i + 6, 8));
                break;
            }
        }

        if (samples < 0)
        {
            return false;
        }

        info = new AudioInfo(rate, channels, samples / (float)rate);
        return true;
    }
}
