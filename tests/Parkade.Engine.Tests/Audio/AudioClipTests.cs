/*
 * Checks how a clip takes in samples and how those samples come out as a WAV file. The clip tests
 * build one from an array or from a synthesised buffer, then change the source to prove the clip
 * holds its own copy. The WAV tests write into a memory stream and read header fields and samples
 * back at fixed byte offsets, so they pin the file layout itself.
 */
using System.Buffers.Binary;
using Parkade.Engine.Audio;

namespace Parkade.Engine.Tests.Audio;

public sealed class AudioClipTests
{
    [Fact]
    public void A_clip_copies_its_samples_and_reports_its_length()
    {
        float[] source = [0.1f, 0.2f, 0.3f, 0.4f];
        var clip = new AudioClip("tick", 8000, source);
        source[0] = 9f;

        Assert.Equal(0.1f, clip.Samples[0]);
        Assert.Equal(4, clip.SampleCount);
        // 4 samples at 8000 per second last 4 / 8000 = 0.0005 s.
        Assert.Equal(0.0005f, clip.Length, 6);
        Assert.Equal(1, clip.Channels);
        Assert.Equal("tick", clip.Name);
    }

    [Fact]
    public void A_clip_from_a_buffer_is_limited_to_full_scale_and_unaffected_by_later_changes()
    {
        var buffer = Synth.Tone(Waveform.Sine, 100f, 0.1f, amplitude: 2f);
        var clip = buffer.ToClip("hot");
        buffer.Gain(0f);

        // The tone swings to about 2 and -2, so exact peaks of 1 and -1 show that samples are
        // clamped.
        Assert.Equal(1f, clip.Samples.ToArray().Max());
        Assert.Equal(-1f, clip.Samples.ToArray().Min());
        Assert.Equal(buffer.Length, clip.SampleCount);
        Assert.Equal(Synth.DefaultSampleRate, clip.SampleRate);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(999)]
    [InlineData(500_000)]
    public void A_sample_rate_out_of_range_is_refused_with_the_clip_name(int rate)
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("engine", rate, [0f]));
        Assert.Contains("\"engine\"", e.Message);
    }

    [Fact]
    public void The_wav_file_is_16_bit_mono_pcm_with_the_clip_samples()
    {
        var clip = new AudioClip("test", 22_050, [0f, 0.5f, -0.5f, 1f, -1f, 3f, float.NaN]);
        using var stream = new MemoryStream();
        WavWriter.Write(clip, stream);
        byte[] wav = stream.ToArray();

        // A 44-byte header, then two bytes for each of the 7 samples: 58 in all.
        Assert.Equal(44 + 2 * 7, wav.Length);
        Assert.Equal("RIFF"u8.ToArray(), wav[0..4]);
        // The RIFF size leaves out its own first 8 bytes: 58 - 8 = 50.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal("WAVEfmt "u8.ToArray(), wav[8..16]);
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(20)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
        Assert.Equal(22_050, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        // Bytes per second: 22,050 samples of 2 bytes on one channel.
        Assert.Equal(44_100, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(28)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        Assert.Equal("data"u8.ToArray(), wav[36..40]);
        Assert.Equal(14, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));

        short[] pcm = Enumerable.Range(0, 7).Select(i => BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + 2 * i))).ToArray();
        // Full scale is 32767 both ways, so 0.5 gives 16383.5, rounded to 16384, and -1 gives
        // -32767. The 3 is clamped to full scale and NaN becomes silence.
        Assert.Equal(new short[] { 0, 16384, -16384, 32767, -32767, 32767, 0 }, pcm);
    }

    [Fact]
    public void A_long_clip_is_written_whole()
    {
        var clip = Synth.Noise(1f, seed: 1).ToClip("noise");
        using var stream = new MemoryStream();
        WavWriter.Write(clip, stream);
        Assert.Equal(44 + 2 * clip.SampleCount, stream.Length);
        Assert.Equal(WavWriter.ToPcm16(clip.Samples[^1]), BinaryPrimitives.ReadInt16LittleEndian(stream.ToArray().AsSpan((int)stream.Length - 2)));
    }
}
