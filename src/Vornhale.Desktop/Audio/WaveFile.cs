/*
 * Turns float samples into a mono 16-bit WAVE image in memory: ToPcm16 converts them, SizeOf gives
 * the buffer length to allocate, and Write fills that buffer.
 */
using System.Buffers.Binary;

namespace Vornhale.Desktop.Audio;

/// <summary>16-bit mono PCM in a RIFF/WAVE container, for handing synthesised music to a streaming player.</summary>
public static class WaveFile
{
    public const int HeaderSize = 44;

    public static short[] ToPcm16(ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        // Clamping comes before the cast, so an overshoot saturates: 1.5 scales to about 49150 and
        // becomes 32767.
        for (var i = 0; i < samples.Length; i++) pcm[i] = (short)Math.Clamp(MathF.Round(samples[i] * short.MaxValue), short.MinValue, short.MaxValue);
        return pcm;
    }

    /// <summary>
    /// The destination needs at least SizeOf(pcm.Length) bytes; a shorter span throws, possibly
    /// after part of it is written.
    /// </summary>
    public static void Write(Span<byte> destination, ReadOnlySpan<short> pcm, int sampleRate)
    {
        var dataBytes = pcm.Length * 2;
        "RIFF"u8.CopyTo(destination);
        // The RIFF size leaves out its own first 8 bytes: 3 samples give 36 + 6 = 42 in a 50-byte
        // file.
        BinaryPrimitives.WriteInt32LittleEndian(destination[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(destination[8..]);
        "fmt "u8.CopyTo(destination[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(destination[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(destination[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(destination[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(destination[24..], sampleRate);
        // Bytes per second: one channel of 2-byte samples.
        BinaryPrimitives.WriteInt32LittleEndian(destination[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(destination[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(destination[34..], 16);
        "data"u8.CopyTo(destination[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(destination[40..], dataBytes);
        for (var i = 0; i < pcm.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(destination[(HeaderSize + i * 2)..], pcm[i]);
    }

    public static int SizeOf(int sampleCount) => HeaderSize + sampleCount * 2;
}
