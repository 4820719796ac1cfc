using Parkade.Engine.Core;
using Parkade.Engine.UI;
using Parkade.Game.Ads;

namespace Parkade.Game.Shared;

/// <summary>
/// The launch-time work of the splash scene: writes the missing first-run keys, shows the version,
/// decides whether this run is the tutorial, prepares the daily bonus on the first launch, and two
/// seconds after it starts begins loading the main menu.
/// </summary>
public sealed class SplashManager : Component
{
    public const float MenuDelaySeconds = 2f;

    /// <summary>The label that shows the version.</summary>
    public Text? version;

    protected override void Start()
    {
        FirstRunKeys.WriteProgressKeys(World);
        if (version != null)
            version.Value = "v - " + World.Platform.Device.AppVersion;
        Invoke(LoadScene, MenuDelaySeconds);
        Record.IsTutorial = FirstRunKeys.ApplyTutorialFlag(World);
        FirstRunKeys.WriteDailyBonusKeys(World);
    }

    public void LoadScene() => World.Scenes.LoadSceneAsync(Scenes.MainMenuSceneBuilder.BuildIndex);

    // Through the orchestrator, which wakes before the splash starts; the run's record either way.
    private GlobalVaribles Record => World.Registry.Get<AdsManager>()?._globalVaribles ?? SharedRecord.Of(World);
}
