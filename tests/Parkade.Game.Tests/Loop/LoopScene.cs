using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.Hosting;
using Parkade.Engine.Platform;
using Parkade.Game.Content.Cars;
using Parkade.Game.Content.Levels;
using Parkade.Game.Level;
using Parkade.Game.Scenes;
using Parkade.Game.Shared;
using Parkade.Game.Vehicle;

using Parkade.Game.Tests.Support;

namespace Parkade.Game.Tests.Loop;

/// <summary>
/// The driving scene started as --play starts it, with the real cars and either the shipped layouts,
/// layouts given as JSON, or plain lots; one physics step (20 ms) per frame so times are exact.
/// The ad networks fill nothing unless <c>videos</c> is set, so no video offer changes the loop.
/// </summary>
internal sealed class LoopScene : SceneDriver
{
    public const float Step = 0.02f;

    public LoopScene(int mode = 0, int level = 1, bool testAds = false, Func<World, DrivingContent>? content = null, Action<ISettingsStore>? before = null, bool videos = false)
    {
        Started = TestStart.New().FrameLength(Step)
            .Then(s =>
            {
                var fill = Parkade.Game.Ads.AdNetworkConfig.Of(s.World);
                fill.PrimaryFill = fill.SecondaryFill = videos;
            })
            .FirstRunKeys()
            .Settings(before)
            .Level(mode, level, content ?? GameContent.Create, testAds, withMenu: true)
            .Run(1)
            .Start();
    }

    /// <summary>Plain lots (no spots) in every mode: for the rules of the completion sequence.</summary>
    public static Func<World, DrivingContent> Lots(int levelsPerMode) => world =>
    {
        var lots = PlaceholderContent.Create(cars: 0, levelsPerMode: levelsPerMode);
        return new DrivingContent { Cars = CarCatalogue.Of(world).Templates, Levels = lots.Levels };
    };

    /// <summary>One Easy level built from <paramref name="json"/>; the other modes get plain lots.</summary>
    public static Func<World, DrivingContent> EasyLayout(string json) => world =>
    {
        var lots = PlaceholderContent.Create(cars: 0, levelsPerMode: 1);
        var layout = LayoutReader.Read(json, "test/easy/01.json");
        return new DrivingContent
        {
            Cars = CarCatalogue.Of(world).Templates,
            Levels = new Dictionary<GlobalVaribles.Modes, IReadOnlyList<Template>>(lots.Levels)
            {
                [GlobalVaribles.Modes.Easy] = [LayoutBuilder.CreateTemplate(layout, "EasyLevel01")],
            },
        };
    };

    public StartedWorld Started { get; }
    public override World World => Started.World;

    /// <summary>Ends the started world and its services.</summary>
    public override void Dispose() => Started.Dispose();

    public GameHost Host => Started.Host;
    public GlobalVaribles Record => SharedRecord.Of(World);
    public ISettingsStore Settings => World.Platform.Settings;
    public GameManager Gm => World.Registry.Get<GameManager>()!;
    public CarController Car => Gm.car!.GetComponent<CarController>()!;
    public MultiLevelManager? Stops => World.Registry.Get<MultiLevelManager>();

    public void Steps(int n = 1) => Host.Run(n);

    public void Seconds(float s) => Steps((int)MathF.Round(s / Step));

    /// <summary>Puts the car at rest on <paramref name="target"/>, moved by <paramref name="offset"/> in its axes, facing as it faces.</summary>
    public void TeleportCar(string target, Vector3 offset = default)
    {
        var t = Object(target).Transform;
        OutcomeScripting.Teleport(Car, t.Position + Vector3.Transform(offset, t.Rotation), t.Rotation);
    }

    /// <summary>Drives into whatever is 3.4 m ahead of the pose <see cref="TeleportCar"/> gave, then lets go.</summary>
    public void DriveForward(float seconds = 1.5f)
    {
        Gm.Accelerate = true;
        Seconds(seconds);
        Gm.Accelerate = false;
    }
}
