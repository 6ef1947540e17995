/*
 * Builds the complete file in one buffer, a fixed header followed by the interleaved samples, and
 * hands it to the stream in a single write. The stream stays open and belongs to the caller.
 */
using System.Buffers.Binary;
using Boutique.Engine.Audio;

namespace Boutique.Game.Tests.Feedback;

/// <summary>Writes a clip as 16-bit PCM WAV, so a synthesised sound can be read back (and listened to) outside the game.</summary>
internal static class WavWriter
{
    private const int BitsPerSample = 16;
    /// <summary>
    /// 12 bytes of RIFF header, 24 of fmt chunk and 8 of data chunk header.
    /// </summary>
    private const int HeaderSize = 44;

    public static void Write(AudioClip clip, Stream stream)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentNullException.ThrowIfNull(stream);
        var samples = clip.Samples.Span;
        var bytesPerFrame = clip.Channels * (BitsPerSample / 8);
        // The sample count already includes the channels. Two bytes per sample keep the size even,
        // so no padding byte is needed.
        var dataSize = samples.Length * (BitsPerSample / 8);
        var buffer = new byte[HeaderSize + dataSize];
        var span = buffer.AsSpan();

        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], HeaderSize - 8 + dataSize);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * bytesPerFrame);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)bytesPerFrame);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], BitsPerSample);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataSize);

        var data = span[HeaderSize..];
        for (var i = 0; i < samples.Length; i++)
        {
            // Clamp lets NaN through, so non-finite values are sorted out first. Infinity becomes
            // silence too, not full scale.
            var value = float.IsFinite(samples[i]) ? Math.Clamp(samples[i], -1f, 1f) : 0f;
            // The clamp keeps the product within -32767 to 32767, so the cast cannot overflow.
            BinaryPrimitives.WriteInt16LittleEndian(data[(i * 2)..], (short)MathF.Round(value * short.MaxValue));
        }

        stream.Write(buffer);
    }
}
