/*
 * Lets the route driver play the whole shipped tutorial, then judges the drive from what it left
 * behind: the driver's state, the obstacles touched, the saved completion key, the order of
 * analytics events and the volumes still active. BumpWatch has to be on the car before the drive
 * starts, because it only records contacts as they happen.
 */
using Parkade.Game.Shared;
using Parkade.Game.Testing;

namespace Parkade.Game.Tests.Tutorial;

/// <summary>The route driver takes the shipped tutorial from the welcome to the bay with the tutorial's own controls.</summary>
public sealed class TutorialAutopilotTests
{
    private const float TimeLimit = 120f;

    [Fact]
    public void The_autopilot_drives_the_tutorial_through_every_step_in_order_without_a_hit()
    {
        using var s = new TutorialScene();
        var driver = Autopilot.Attach(s.World, out var problem);
        Assert.True(driver != null, problem);
        // The tutorial's obstacles are harmless, so the driver's hazard watch would see nothing: watch every bump.
        var bumps = driver.Car.GameObject.AddComponent<BumpWatch>();
        // 120 s at 0.02 s a step allows 6000 driver steps. A failed driver also ends the loop, and
        // the next assertion then reports its failure, or its progress if it gave none.
        int limit = (int)(TimeLimit / TutorialScene.Step);
        while (driver.Steps < limit && driver.State is not (AutopilotState.Arrived or AutopilotState.Failed)) s.Steps(50);

        Assert.True(driver.State == AutopilotState.Arrived, driver.Failure ?? driver.Progress());
        Assert.True(bumps.Touched.Count == 0, "the car touched " + string.Join(", ", bumps.Touched));
        Assert.True(s.IsActive("TutorialCompletePanel"));
        Assert.Equal(1, s.Settings.GetInt(PrefKeys.TutorialCompleted));

        string[] order = ["T5_welcomeOk", "T6_Accelerate", "T7_Brake", "T8_Right", "T9_Left", "T10_CarParked"];
        int last = -1;
        foreach (var name in order)
        {
            // A missing event gives -1, which is never above last, even for the first name, so
            // this one check covers both absence and wrong order.
            int first = FirstIndex(s, name);
            Assert.True(first > last, $"'{name}' first sent at {first}, not after the step before it (at {last})");
            last = first;
        }
        // Every volume was driven through.
        Assert.All(s.World.FindObjectsOfType<Engine.Physics.BoxCollider>(includeInactive: true),
            box => Assert.False(box.GameObject.CompareTag("Tutorial") && box.GameObject.ActiveSelf, $"{box.GameObject.Path} was not reached"));
    }

    /// <summary>
    /// Notes only objects whose direct parent is named Obstacles; contact with the ground or
    /// anything nested deeper is ignored.
    /// </summary>
    private sealed class BumpWatch : Engine.Core.Component
    {
        public readonly List<string> Touched = new();

        protected override void OnCollisionEnter(Engine.Physics.Collision collision)
        {
            var parent = collision.GameObject.Transform.Parent;
            if (parent != null && parent.GameObject.Name == "Obstacles") Touched.Add(collision.GameObject.Path);
        }
    }

    /// <summary>
    /// Takes the earliest match because a control sends its event on press and again on release, so
    /// names repeat in the list.
    /// </summary>
    private static int FirstIndex(TutorialScene s, string name)
    {
        var sent = s.Services.Analytics.Sent;
        for (int i = 0; i < sent.Count; i++) if (sent[i].Name == name) return i;
        return -1;
    }
}
