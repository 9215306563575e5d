/*
 * Encodes float samples as a WAV file in memory, then puts it in place through a temporary file,
 * creating the target folder if needed.
 */
using System.Text;

namespace SoundSynth;

/// <summary>Writes mono 16-bit PCM WAV files.</summary>
public static class WavWriter
{
    public static void Write(string path, float[] samples, int sampleRate)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using var stream = new MemoryStream();
        // Disposing the writer flushes it, while leaveOpen keeps the stream readable for ToArray.
        using (var w = new BinaryWriter(stream, Encoding.ASCII, leaveOpen: true))
        {
            int dataBytes = samples.Length * 2;
            w.Write(Encoding.ASCII.GetBytes("RIFF"));
            // Counts the bytes after this field: 36 of header plus the samples.
            w.Write(36 + dataBytes);
            w.Write(Encoding.ASCII.GetBytes("WAVE"));
            w.Write(Encoding.ASCII.GetBytes("fmt "));
            w.Write(16);
            w.Write((short)1);
            w.Write((short)1);
            w.Write(sampleRate);
            w.Write(sampleRate * 2);
            w.Write((short)2);
            w.Write((short)16);
            w.Write(Encoding.ASCII.GetBytes("data"));
            w.Write(dataBytes);
            foreach (float s in samples)
            {
                // Clamping first keeps loud samples from overflowing the short; 0.8 becomes 26214.
                w.Write((short)Math.Round(Math.Clamp(s, -1f, 1f) * 32767f));
            }
        }

        string temp = path + ".tmp";
        File.WriteAllBytes(temp, stream.ToArray());
        // Moving only a fully written file keeps a failed write from damaging an existing one.
        File.Move(temp, path, overwrite: true);
    }
}
