using System.Diagnostics;
using Parkade.Desktop.Audio;
using Parkade.Engine.Audio;
using Parkade.Engine.Core;

namespace Parkade.Desktop.Tests.Audio;

/// <summary>Sound for real: synthesised clips played through raylib into a private PulseAudio null sink and recorded back.</summary>
public class SoundOutputTests
{
    private const float ToneHz = 440f;
    private const float ChimeHz = 660f;
    private const int WindowSamples = PrivatePulseAudio.Rate / 10;

    [PulseAudioFact]
    public void Played_clips_reach_the_sink_pitch_moves_their_frequency_and_the_master_volume_mutes()
    {
        using var pulse = new PrivatePulseAudio();
        pulse.Connect();
        var errors = new StringWriter();
        using var output = AudioOutput.Open(errors);
        Assert.True(output.IsReady, $"the audio device did not open on the private PulseAudio daemon: {errors}");
        using var recording = pulse.Record();
        recording.WaitUntilRecording();

        using var world = TestStart.Empty().World;
        var source = world.CreateObject("Speaker").AddComponent<AudioSource>();
        source.Clip = Synth.Tone(Waveform.Sine, ToneHz, 3f, 0.6f).ToClip("Tone");

        // A one-off sound, then a looping stream: a second at pitch 1, a second at pitch 2, then silence.
        Update(output, world, 0.5);
        foreach (bool loop in new[] { false, true })
        {
            source.Loop = loop;
            source.Pitch = 1f;
            source.Play();
            Update(output, world, 1.0);
            source.Pitch = 2f;
            Update(output, world, 1.0);
            source.Stop();
            Update(output, world, 0.8);
        }
        // A one-shot of another clip over the same source, then everything at master volume 0.
        source.Pitch = 1f;
        source.PlayOneShot(Synth.Tone(Waveform.Sine, ChimeHz, 0.7f, 0.6f).ToClip("Chime"));
        Update(output, world, 1.3);
        world.Audio.MasterVolume = 0f;
        source.Loop = true;
        source.Play();
        Update(output, world, 0.8);
        source.Stop();
        var samples = recording.Finish();

        // parec hands over its data in bursts, so the phases are found in the sound itself.
        var phases = Phases(samples);
        Assert.True(phases == "Q L H Q L H Q M Q",
            "expected silence, 440 Hz, 880 Hz, silence for the sound and again for the loop, then the 660 Hz one-shot and silence " +
            $"at master volume 0; heard \"{phases}\" (Q quiet, L {ToneHz} Hz, H {2 * ToneHz} Hz, M {ChimeHz} Hz, ? other) " +
            $"in {samples.Length} samples, peak {samples.Select(Math.Abs).DefaultIfEmpty().Max():0.000}");
    }

    [PulseAudioFact]
    public void Every_click_is_heard_once_even_when_a_frame_is_longer_than_the_click()
    {
        using var pulse = new PrivatePulseAudio();
        pulse.Connect();
        using var output = AudioOutput.Open(TextWriter.Null);
        Assert.True(output.IsReady, "the audio device did not open on the private PulseAudio daemon");
        using var recording = pulse.Record();
        recording.WaitUntilRecording();

        using var world = TestStart.Empty().World;
        var button = world.CreateObject("ButtonSound").AddComponent<AudioSource>();
        // As the menus' click: a 0.05 s sound, far shorter than a frame at 15 fps.
        button.Clip = Synth.Tone(Waveform.Sine, ChimeHz, 0.05f, 0.8f).ToClip("Click");
        const double frame = 1.0 / 15;
        for (int click = 0; click < 4; click++)
        {
            button.Play();
            for (int f = 0; f < 8; f++) // one click every 8 frames (about half a second)
            {
                var sw = Stopwatch.StartNew();
                world.Audio.Advance((float)frame); // the frame ends: the model's click has already run out
                output.Update(world);
                Thread.Sleep(Math.Max(0, (int)((frame - sw.Elapsed.TotalSeconds) * 1000)));
            }
        }
        Update(output, world, 0.4);
        var samples = recording.Finish();
        Assert.Equal(4, Bursts(samples));
    }

    /// <summary>Separate sounds in the recording: runs of loud 10 ms windows with quiet between.</summary>
    private static int Bursts(float[] samples)
    {
        const int window = PrivatePulseAudio.Rate / 100;
        int bursts = 0, quiet = 10;
        for (int at = 0; at + window <= samples.Length; at += window)
        {
            bool loud = Rms(samples.AsSpan(at, window)) > 0.05;
            if (loud && quiet >= 10) bursts++;
            quiet = loud ? 0 : quiet + 1;
        }
        return bursts;
    }

    private static void Update(AudioOutput output, World world, double seconds)
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed.TotalSeconds < seconds)
        {
            output.Update(world);
            Thread.Sleep(10);
        }
    }

    /// <summary>Tenth-second windows labelled quiet, low (the tone), high (an octave up), middle (the chime) or other; runs shorter than three windows are dropped.</summary>
    private static string Phases(float[] samples)
    {
        var labels = new List<char>();
        for (int at = 0; at + WindowSamples <= samples.Length; at += WindowSamples)
        {
            var w = samples.AsSpan(at, WindowSamples);
            if (Rms(w) < 0.02) { labels.Add('Q'); continue; }
            double hz = DominantFrequency(w);
            labels.Add(Near(hz, ToneHz) ? 'L' : Near(hz, 2 * ToneHz) ? 'H' : Near(hz, ChimeHz) ? 'M' : '?');
        }
        var runs = new List<char>();
        for (int i = 0; i < labels.Count;)
        {
            int j = i;
            while (j < labels.Count && labels[j] == labels[i]) j++;
            if (j - i >= 3 && labels[i] != '?' && (runs.Count == 0 || runs[^1] != labels[i])) runs.Add(labels[i]);
            i = j;
        }
        return string.Join(' ', runs);
    }

    private static bool Near(double hz, double target) => Math.Abs(hz - target) <= target * 0.05;

    private static double Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var x in s) sum += (double)x * x;
        return s.Length == 0 ? 0 : Math.Sqrt(sum / s.Length);
    }

    /// <summary>The strongest frequency between 200 Hz and 1.2 kHz (Goertzel scan in 4 Hz steps).</summary>
    private static double DominantFrequency(ReadOnlySpan<float> s)
    {
        double best = 0, bestHz = 0;
        for (double hz = 200; hz <= 1200; hz += 4)
        {
            double w = 2 * Math.PI * hz / PrivatePulseAudio.Rate, c = 2 * Math.Cos(w), s1 = 0, s2 = 0;
            foreach (var x in s)
            {
                double s0 = x + c * s1 - s2;
                s2 = s1;
                s1 = s0;
            }
            double power = s1 * s1 + s2 * s2 - c * s1 * s2;
            if (power > best) { best = power; bestHz = hz; }
        }
        return bestHz;
    }
}
