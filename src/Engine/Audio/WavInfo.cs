/*
 * Finds the format and sample size of a WAV by walking its RIFF chunks, never reading the samples
 * themselves. The path overload opens the file and hands it to the stream overload, which needs a
 * seekable stream and leaves it open. Go by the returned bool: info may be partly filled when the
 * result is false.
 */
using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>The format of a PCM WAV file, read from its header.</summary>
public readonly record struct WavInfo(int Channels, int SampleRate, int BitsPerSample, long DataBytes)
{
    /// <summary>
    /// Bytes divided by bytes per second: 352800 bytes of 16-bit stereo at 44100 Hz is 352800 / (2
    /// * 44100 * 2) = 2 seconds.
    /// </summary>
    public double DurationSeconds =>
        Channels <= 0 || SampleRate <= 0 || BitsPerSample <= 0 ? 0 : DataBytes / (double)(Channels * SampleRate * (BitsPerSample / 8));

    /// <summary>Reads the header; false when the file is missing or not a PCM WAV.</summary>
    public static bool TryRead(string path, out WavInfo info)
    {
        info = default;
        try
        {
            using var stream = File.OpenRead(path);
            return TryRead(stream, out info);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Debug($"Could not read '{path}': {ex.Message}");
            return false;
        }
    }

    public static bool TryRead(Stream stream, out WavInfo info)
    {
        ArgumentNullException.ThrowIfNull(stream);
        info = default;
        Span<byte> head = stackalloc byte[12];
        // Bytes 4 to 7 hold the RIFF size, which is not checked.
        if (stream.ReadAtLeast(head, 12, throwOnEndOfStream: false) < 12 || !head[..4].SequenceEqual("RIFF"u8) || !head[8..12].SequenceEqual("WAVE"u8))
        {
            return false;
        }

        Span<byte> chunk = stackalloc byte[8];
        Span<byte> format = stackalloc byte[16];
        var haveFormat = false;
        while (stream.ReadAtLeast(chunk, 8, throwOnEndOfStream: false) == 8)
        {
            var size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                if (size < 16 || stream.ReadAtLeast(format, 16, throwOnEndOfStream: false) < 16)
                {
                    return false;
                }

                // Skips any format extension plus the pad byte that follows an odd-sized chunk:
                // size 18 skips 2, size 16 none.
                stream.Seek(size - 16 + (size & 1), SeekOrigin.Current);
                // Format tag 1 is PCM; another tag makes the result false once the data chunk is
                // reached.
                haveFormat = BinaryPrimitives.ReadUInt16LittleEndian(format) == 1;
                info = new WavInfo(
                    BinaryPrimitives.ReadUInt16LittleEndian(format[2..]),
                    (int)BinaryPrimitives.ReadUInt32LittleEndian(format[4..]),
                    BinaryPrimitives.ReadUInt16LittleEndian(format[14..]),
                    0);
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                info = info with { DataBytes = size };
                // The scan ends here, so a format chunk must come before the data.
                return haveFormat;
            }
            else
            {
                stream.Seek(size + (size & 1), SeekOrigin.Current);
            }
        }

        return false;
    }
}
