using Parkade.Engine.Core;
using Parkade.Engine.Hosting;
using Parkade.Engine.Platform;
using Parkade.Game.Level;
using Parkade.Game.Menus;
using Parkade.Game.Scenes;
using Parkade.Game.Shared;

namespace Parkade.Game.Tests.Tutorial;

/// <summary>
/// The driving scene in tutorial mode with the shipped content (the real tutorial layout and cars),
/// entered as the level page enters it (mode 5); one physics step (20 ms) per frame.
/// </summary>
internal sealed class TutorialScene : SceneDriver
{
    public const float Step = 0.02f;

    public TutorialScene(Action<ISettingsStore>? before = null)
    {
        Started = TestStart.New().FrameLength(Step)
            .FirstRunKeys()
            .Settings(store => store.SetInt(PrefKeys.TutorialCompleted, 0))
            .Settings(before)
            .Orchestrator()
            .Run(1)
            .Then(s =>
            {
                var record = SharedRecord.Of(s.World);
                record.IsTutorial = FirstRunKeys.ApplyTutorialFlag(s.World);
                record.Mode = GlobalVaribles.Modes.Tutorial;
                record.CurrentLevel = 1;
            })
            // The build list of a real run, so loads by index reach the right scene.
            .Register(new Engine.Scenes.SceneDefinition("Splash", static _ => { }), MainMenuSceneBuilder.Definition())
            .Then(s => s.World.Scenes.Register(GameSceneBuilder.Definition(GameContent.Create(s.World))))
            .Scene(GameSceneBuilder.SceneName)
            .Run(1)
            .Start();
    }

    public StartedWorld Started { get; }
    public PlatformServices Services => Started.Services;
    public override World World => Started.World;

    /// <summary>Ends the started world and its services.</summary>
    public override void Dispose() => Started.Dispose();

    public GameHost Host => Started.Host;
    public GlobalVaribles Record => SharedRecord.Of(World);
    public ISettingsStore Settings => Services.Settings;
    public GameManager Gm => World.Registry.Get<GameManager>()!;
    public Menus.Tutorial T => World.Registry.Get<Menus.Tutorial>()!;

    public void Steps(int n = 1) => Host.Run(n);

    public int Count(string eventName)
    {
        int n = 0;
        foreach (var e in Services.Analytics.Sent) if (e.Name == eventName) n++;
        return n;
    }

    /// <summary>The welcome confirmed and the first <paramref name="volumes"/> volumes passed.</summary>
    public void Begin(int volumes = 0)
    {
        Click("StartTutorial");
        for (int i = 0; i < volumes; i++) T.StepTriggered();
    }

    /// <summary>Puts the car at rest on <paramref name="target"/> (active or not), facing as it faces, and lets the contacts run.</summary>
    public void TeleportCarTo(string target)
    {
        var t = Object(target).Transform;
        OutcomeScripting.Teleport(Gm.car!.GetComponent<global::Parkade.Game.Vehicle.CarController>()!, t.Position, t.Rotation);
        Steps(3);
    }
}
