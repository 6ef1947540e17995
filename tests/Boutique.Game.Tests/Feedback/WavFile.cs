/*
 * Walks the RIFF chunks of a WAV file and returns at the data chunk, failing the running test
 * through Assert when a header field is inconsistent. The fmt chunk has to come before the data,
 * which is decoded with its values.
 */
using System.Buffers.Binary;
using System.Text;

namespace Boutique.Game.Tests.Feedback;

/// <summary>Reads back a 16-bit PCM WAV file: its format and its samples as -1..1.</summary>
internal sealed record WavFile(int SampleRate, int Channels, int BitsPerSample, float[] Samples)
{
    /// <summary>
    /// Samples counts every channel, so six samples in stereo at 8000 Hz are 3 / 8000 s.
    /// </summary>
    public double Seconds => Samples.Length / (double)Channels / SampleRate;

    public static WavFile Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(bytes, 0, 4));
        // The RIFF size leaves out its own 8 bytes of id and length.
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal("WAVE", Encoding.ASCII.GetString(bytes, 8, 4));
        int? rate = null, channels = null, bits = null;
        var offset = 12;
        while (offset + 8 <= bytes.Length)
        {
            var id = Encoding.ASCII.GetString(bytes, offset, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(offset + 4));
            // A chunk size that runs past the end of the file throws here.
            var body = bytes.AsSpan(offset + 8, size);
            if (id == "fmt ")
            {
                Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(body));
                channels = BinaryPrimitives.ReadInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadInt16LittleEndian(body[14..]);
                // Bytes per second: 44100 Hz, mono, 16 bits gives 88200.
                Assert.Equal(rate * channels * bits / 8, BinaryPrimitives.ReadInt32LittleEndian(body[8..]));
            }
            else if (id == "data")
            {
                Assert.NotNull(rate);
                Assert.Equal(16, bits);
                var samples = new float[size / 2];
                // Dividing by 32767 mirrors the scale in WavWriter, so full scale reads back as
                // exactly 1.
                for (var i = 0; i < samples.Length; i++)
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(body[(i * 2)..]) / (float)short.MaxValue;
                return new WavFile(rate.Value, channels!.Value, bits!.Value, samples);
            }

            // Chunks are padded to an even length: a size of 5 moves on by 8 + 5 + 1 = 14 bytes.
            offset += 8 + size + (size & 1);
        }

        throw new InvalidDataException($"{path} has no data chunk.");
    }
}
