/*
 * Builds a complete PNG in memory and returns its bytes. Encode checks the buffer size, writes the
 * signature and then passes the header, the compressed pixels and an empty end chunk, in that
 * order, to WriteChunk, which frames each with its length, type and checksum.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace ShapeAtlas;

/// <summary>Writes 8-bit RGBA pictures as PNG: one IHDR, one zlib-compressed IDAT with unfiltered rows, IEND.</summary>
public static class PngWriter
{
    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    private const byte BitDepth = 8;
    private const byte ColourTypeRgba = 6;

    /// <summary>Encodes <paramref name="rgba"/> (top row first, 4 bytes a pixel).</summary>
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba)
    {
        // The buffer must match the size exactly, so a 2x3 picture takes 24 bytes; an empty
        // picture is refused as well.
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"A {width}x{height} picture needs {width * height * 4} bytes of RGBA.", nameof(rgba));
        }

        using var png = new MemoryStream();
        png.Write(Signature);

        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = BitDepth;
        header[9] = ColourTypeRgba;
        // Compression, filter and interlace methods all stay 0 (deflate, adaptive filtering, none).
        WriteChunk(png, "IHDR", header);

        using (var image = new MemoryStream())
        {
            // This stream has to be disposed before the image bytes are taken, because disposal
            // flushes the last compressed data and the zlib trailer; leaveOpen keeps that from
            // closing the buffer.
            using (var zlib = new ZLibStream(image, CompressionLevel.SmallestSize, leaveOpen: true))
            {
                var stride = width * 4;
                for (var row = 0; row < height; row++)
                {
                    // Each row needs its own filter byte in front, so a picture 2 pixels wide
                    // compresses 9 bytes a row: 1 + 8.
                    zlib.WriteByte(0); // filter type None
                    zlib.Write(rgba.Slice(row * stride, stride));
                }
            }

            WriteChunk(png, "IDAT", image.ToArray());
        }

        WriteChunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void WriteChunk(Stream png, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        png.Write(word);

        var typeBytes = Encoding.ASCII.GetBytes(type);
        png.Write(typeBytes);
        png.Write(data);

        // The checksum runs over type and data but not the length, and is carried across two calls
        // so the two need not be joined.
        var crc = Crc32.Append(Crc32.Initial, typeBytes);
        crc = Crc32.Append(crc, data);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.Finish(crc));
        png.Write(word);
    }
}
