/*
 * Checks the sound clips the game makes for itself: that they can be heard, stay within full
 * scale, loop without a click and come out the same whichever thread makes them. Clips are looked
 * up by property name through reflection, so one list of names feeds both the theory cases and the
 * threading test. The threading tests work on sets from CreateUnshared, which start with nothing
 * made by other tests, while the remaining ones read the shared GameClips.Instance.
 */
using Parkade.Engine.Audio;
using Parkade.Game.Audio;

namespace Parkade.Game.Tests.Audio;

public class GameClipsTests
{
    /// <summary>
    /// A clip missing from this list gets no audibility check and no worker comparison, so a new
    /// GameClips property has to be added here. The looping clips are listed separately, at the
    /// seam test.
    /// </summary>
    private static readonly string[] Names =
    [
        nameof(GameClips.EngineHum), nameof(GameClips.ReverseBeeper), nameof(GameClips.Gear), nameof(GameClips.Collision),
        nameof(GameClips.Alarm), nameof(GameClips.Congratulations), nameof(GameClips.ButtonClick),
        nameof(GameClips.ButtonBackClick), nameof(GameClips.EngineStart), nameof(GameClips.Music),
        nameof(GameClips.SensorBeep), nameof(GameClips.SensorTone),
    ];

    public static TheoryData<string> ClipNames => new(Names);

    private static AudioClip Clip(string name) =>
        (AudioClip)typeof(GameClips).GetProperty(name)!.GetValue(GameClips.Instance)!;

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Every_clip_is_audible_and_within_full_scale(string name)
    {
        var clip = Clip(name);
        Assert.True(clip.Length > 0.02f, $"{name} is {clip.Length} s long");
        // The lower bound of 0.05 fails a silent or nearly silent clip, the upper bound of 1 a
        // clip that would be cut off at full scale.
        float peak = 0;
        foreach (float s in clip.Samples) peak = Math.Max(peak, Math.Abs(s));
        Assert.InRange(peak, 0.05f, 1f);
    }

    [Theory]
    [InlineData(nameof(GameClips.EngineHum))]
    [InlineData(nameof(GameClips.Music))]
    [InlineData(nameof(GameClips.Alarm))]
    [InlineData(nameof(GameClips.ReverseBeeper))]
    [InlineData(nameof(GameClips.SensorTone))]
    public void Loops_join_without_a_jump(string name)
    {
        var s = Clip(name).Samples;
        // Holds the largest step between neighbouring samples, not an average. The jump from the
        // last sample back to the first may not exceed it: with a largest step of 0.08, ends at
        // 0.01 and -0.05 differ by 0.06 and pass.
        float typicalStep = 0;
        for (int i = 1; i < s.Length; i++) typicalStep = Math.Max(typicalStep, Math.Abs(s[i] - s[i - 1]));
        Assert.True(Math.Abs(s[0] - s[^1]) <= typicalStep + 1e-4f, $"{name}: seam {s[0] - s[^1]}, largest step {typicalStep}");
    }

    [Fact]
    public void Clips_are_made_once_and_shared()
    {
        Assert.Same(GameClips.Instance, GameClips.Instance);
        Assert.Same(GameClips.Instance.Music, GameClips.Instance.Music);
    }

    private static AudioClip ClipOf(GameClips set, string name) =>
        (AudioClip)typeof(GameClips).GetProperty(name)!.GetValue(set)!;

    /// <summary>
    /// Compares by content, because clips from different sets are different objects even when they
    /// sound the same.
    /// </summary>
    private static void AssertSameSound(AudioClip expected, AudioClip actual)
    {
        Assert.Equal(expected.Name, actual.Name);
        Assert.Equal(expected.SampleRate, actual.SampleRate);
        Assert.True(expected.Samples.SequenceEqual(actual.Samples), $"{actual.Name} differs from the one made directly");
    }

    [Fact]
    public void Clips_made_on_the_start_up_worker_are_the_clips_made_directly_even_when_asked_for_meanwhile()
    {
        var direct = GameClips.CreateUnshared();
        var directMenu = MenuClips.CreateUnshared();
        var threaded = GameClips.CreateUnshared();
        var threadedMenu = MenuClips.CreateUnshared();
        var worker = new Thread(() => { threaded.MakeAll(); threadedMenu.MakeAll(); });
        worker.Start();
        // Asked for at once, in the opposite order to the worker's: each one either waits for the
        // worker or is made here, and is complete when it is handed over.
        var names = Names.Reverse().ToList();
        var early = names.ToDictionary(n => n, n => ClipOf(threaded, n));
        var earlyMenu = (threadedMenu.PopUp, threadedMenu.Buy);
        worker.Join();

        foreach (var name in names)
        {
            // Had the worker and this thread each made a clip, the one kept by the set would
            // differ from the one handed out early.
            Assert.Same(early[name], ClipOf(threaded, name));
            AssertSameSound(ClipOf(direct, name), early[name]);
        }
        AssertSameSound(directMenu.PopUp, earlyMenu.PopUp);
        AssertSameSound(directMenu.Buy, earlyMenu.Buy);
        Assert.Same(earlyMenu.Buy, threadedMenu.Buy);
    }

    [Fact]
    public void A_clip_asked_for_by_several_threads_at_once_is_made_once_and_complete()
    {
        var set = GameClips.CreateUnshared();
        var expected = GameClips.CreateUnshared().Music;
        using var go = new Barrier(4);
        var got = new AudioClip[4];
        // The barrier releases the four threads together, so they ask for Music at nearly the same
        // moment. Each writes its own slot of the array, and joining them makes the slots ready to
        // read.
        var threads = Enumerable.Range(0, 4).Select(i => new Thread(() => { go.SignalAndWait(); got[i] = set.Music; })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        Assert.All(got, clip => Assert.Same(got[0], clip));
        AssertSameSound(expected, got[0]);
    }

    [Fact]
    public void The_shared_clips_started_on_the_worker_are_the_shared_clips()
    {
        // The shared set may already hold clips made by earlier tests, so the checks are written
        // to pass whether or not the worker makes this one.
        GameClips.BeginSynthesis();
        var music = GameClips.Instance.Music;
        AssertSameSound(GameClips.CreateUnshared().Music, music);
        Assert.Same(music, GameClips.Instance.Music);
    }
}
