/*
 * Packs 0xRRGGBB pixels into PNG rows, compresses them in memory and writes the signature and
 * three chunks to a temporary file, which then replaces the target. Write lays out the picture and
 * passes each chunk to Chunk, which frames it with its length and a checksum from Crc. The
 * checksum table is built once and only read afterwards.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Parkade.Bench.Levels;

/// <summary>Writes an RGB picture as a PNG file (8 bits a channel, no filtering, deflate from the base library).</summary>
internal static class PngFile
{
    private static readonly uint[] CrcTable = MakeCrcTable();

    public static void Write(string path, int width, int height, ReadOnlySpan<uint> rgb)
    {
        // Each row takes one filter byte plus three bytes per pixel, so a picture 2 wide and 3
        // high needs 7 * 3 = 21 bytes.
        var raw = new byte[(width * 3 + 1) * height];
        int o = 0;
        for (int y = 0; y < height; y++)
        {
            raw[o++] = 0; // no filter on this row
            for (int x = 0; x < width; x++)
            {
                uint c = rgb[y * width + x];
                raw[o++] = (byte)(c >> 16);
                raw[o++] = (byte)(c >> 8);
                raw[o++] = (byte)c;
            }
        }
        using var packed = new MemoryStream();
        // Disposing the stream writes the last compressed block and its checksum, so it must close
        // before packed is read.
        using (var z = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true)) z.Write(raw);

        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null) Directory.CreateDirectory(folder);
        var temporary = path + ".tmp";
        using (var file = File.Create(temporary))
        {
            file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
            Span<byte> header = stackalloc byte[13];
            BinaryPrimitives.WriteInt32BigEndian(header, width);
            BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
            header[8] = 8;  // bits per channel
            header[9] = 2;  // RGB
            header[10] = 0; // deflate
            header[11] = 0; // adaptive filtering, rows say which
            header[12] = 0; // not interlaced
            Chunk(file, "IHDR", header);
            Chunk(file, "IDAT", packed.ToArray());
            Chunk(file, "IEND", []);
        }
        // The temporary file is closed by now, so a write that fails part way leaves an earlier
        // picture at path as it was.
        File.Move(temporary, path, overwrite: true);
    }

    private static void Chunk(Stream s, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        s.Write(word);
        Span<byte> name = [(byte)type[0], (byte)type[1], (byte)type[2], (byte)type[3]];
        s.Write(name);
        s.Write(data);
        // The state runs on from name into data and is inverted once at the end; the length
        // written first counts data alone.
        uint crc = Crc(Crc(0xFFFFFFFFu, name), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        s.Write(word);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (byte b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // For n = 128, seven plain shifts bring c to 1 and the eighth step gives 0xEDB88320.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
