/*
 * Builds the whole file in memory, a 44-byte RIFF header and then samples left at zero, and writes
 * it in one go, creating the folder first.
 */
using System.Buffers.Binary;

namespace Engine.Tests.Audio;

/// <summary>Writes silent 16-bit mono WAV files of a given length for sound bank fixtures.</summary>
public static class TestWav
{
    public static void Write(string path, double seconds, int sampleRate = 44100)
    {
        // A part sample is cut off. 2.0 s at 44100 gives 88200 samples, so 176400 data bytes.
        var samples = (int)(seconds * sampleRate);
        var bytes = new byte[44 + (samples * 2)];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out the first 8 bytes, the tag and the size itself.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], bytes.Length - 8);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        // Bytes per second: one channel of 2 bytes per sample.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], samples * 2);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }
}
