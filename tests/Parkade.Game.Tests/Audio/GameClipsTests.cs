using Parkade.Engine.Audio;
using Parkade.Game.Audio;

namespace Parkade.Game.Tests.Audio;

public class GameClipsTests
{
    public static TheoryData<string> ClipNames => new()
    {
        nameof(GameClips.EngineHum), nameof(GameClips.ReverseBeeper), nameof(GameClips.Gear), nameof(GameClips.Collision),
        nameof(GameClips.Alarm), nameof(GameClips.Congratulations), nameof(GameClips.ButtonClick),
        nameof(GameClips.ButtonBackClick), nameof(GameClips.EngineStart), nameof(GameClips.Music),
    };

    private static AudioClip Clip(string name) =>
        (AudioClip)typeof(GameClips).GetProperty(name)!.GetValue(GameClips.Instance)!;

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Every_clip_is_audible_and_within_full_scale(string name)
    {
        var clip = Clip(name);
        Assert.True(clip.Length > 0.02f, $"{name} is {clip.Length} s long");
        float peak = 0;
        foreach (float s in clip.Samples) peak = Math.Max(peak, Math.Abs(s));
        Assert.InRange(peak, 0.05f, 1f);
    }

    [Theory]
    [InlineData(nameof(GameClips.EngineHum))]
    [InlineData(nameof(GameClips.Music))]
    [InlineData(nameof(GameClips.Alarm))]
    [InlineData(nameof(GameClips.ReverseBeeper))]
    public void Loops_join_without_a_jump(string name)
    {
        var s = Clip(name).Samples;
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
}
