/*
 * Turns a clip's float samples into a 44-byte RIFF header followed by little-endian 16-bit
 * samples, and leaves the stream open for its owner. The path overload runs the stream overload on
 * a temporary file beside the target and then moves it into place, so a write that throws leaves
 * the earlier file as it was.
 */
using System.Buffers.Binary;

namespace Parkade.Engine.Audio;

/// <summary>Writes a clip as a 16-bit PCM mono WAV file.</summary>
public static class WavWriter
{
    public static void Write(AudioClip clip, Stream stream)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentNullException.ThrowIfNull(stream);
        var samples = clip.Samples;
        int dataBytes = samples.Length * 2;
        Span<byte> header = stackalloc byte[44];
        "RIFF"u8.CopyTo(header);
        // Counts the bytes after this field: 36 more of header plus the data, so 1000 samples give
        // 2000 + 36 = 2036.
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(header[8..]);
        "fmt "u8.CopyTo(header[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], clip.SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], 16);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], dataBytes);
        stream.Write(header);

        var chunk = new byte[8192];
        int filled = 0;
        foreach (float s in samples)
        {
            BinaryPrimitives.WriteInt16LittleEndian(chunk.AsSpan(filled), ToPcm16(s));
            filled += 2;
            // Equality is enough because filled grows by 2 and the chunk length is even.
            if (filled == chunk.Length)
            {
                stream.Write(chunk, 0, filled);
                filled = 0;
            }
        }
        // Sends the last partial chunk; zero bytes for an empty clip.
        stream.Write(chunk, 0, filled);
    }

    /// <summary>Writes the clip to <paramref name="path"/>, replacing the file whole.</summary>
    public static void Write(AudioClip clip, string path)
    {
        string temp = path + ".tmp";
        using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            Write(clip, file);
            file.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }

    internal static short ToPcm16(float sample)
    {
        // Clamp passes NaN through, so it is turned into silence first.
        if (float.IsNaN(sample))
            return 0;
        // Full scale maps to ±32767, so -32768 is not produced; 0.5 gives 16383.5, which rounds to
        // the even 16384.
        return (short)Math.Round(Math.Clamp(sample, -1f, 1f) * 32767f);
    }
}
