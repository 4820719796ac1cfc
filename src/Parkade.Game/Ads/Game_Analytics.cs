using System.Globalization;
using Parkade.Engine.Core;
using Parkade.Engine.Platform;

namespace Parkade.Game.Ads;

/// <summary>The one sender of analytics events of a world; every other component reports through it.</summary>
public sealed class Game_Analytics : Component
{
    /// <summary>The world's sender, for callers with no world at hand; code with a world asks its registry.</summary>
    public static Game_Analytics? instance => World.Current?.Registry.Get<Game_Analytics>();

    public string appVersion = "0";

    // Reused for the parameter events: the client copies the parameters it is given.
    private readonly Dictionary<string, object?> _params = new(2);


    private IAnalyticsClient Client => World.Platform.Analytics;

    // A level played for show (Show me) reports nothing.
    private bool Silent => Level.UncountedRun.IsOn(World);

    protected override void Start()
    {
        // A second orchestrator removes itself on the frame it wakes; its sender must not stand in for the first's.
        if (GameObject.DestroyPending) return;
        World.Registry.Register(this);
        var ads = World.Registry.Get<AdsManager>();
        int version = ads != null ? ads._globalVaribles.VersionCode : 0;
        appVersion = version.ToString(CultureInfo.InvariantCulture);
        Client.SendCustom(appVersion);
    }

    protected override void OnDestroy()
    {
        World.Registry.Unregister(this);
    }

    public void SendCustomEvent(string eventName)
    {
        if (Silent) return;
        World.Platform.Log.Log(eventName);
        Client.SendCustom(eventName);
    }

    public void SendCustomEvent(string eventName, int count)
    {
        if (Silent) return;
        Client.SendCustom(eventName + "_" + count.ToString(CultureInfo.InvariantCulture));
    }

    public void SendEventWithParam(string name, string param, int value)
    {
        if (Silent) return;
        _params.Clear();
        _params[param] = value;
        Client.SendCustom(name, _params);
    }

    public void SendEventWithParam(string name, string param, string value)
    {
        if (Silent) return;
        _params.Clear();
        _params[param] = value;
        Client.SendCustom(name, _params);
    }

    public void SendEventWithParam(string name, string param1, int value1, string param2, int value2)
    {
        if (Silent) return;
        _params.Clear();
        _params[param1] = value1;
        _params[param2] = value2;
        Client.SendCustom(name, _params);
    }

    public void LevelStartEvent(string even)
    {
        if (!Silent) Client.SendLevelStart(even);
    }

    public void LevelCompleteEvent(string number)
    {
        if (!Silent) Client.SendLevelComplete(number);
    }

    public void LevelFailedEvent(string number)
    {
        if (!Silent) Client.SendLevelFail(number);
    }

    public void ColorSelectEvent(int number) => SendEventWithParam("ColorSelected", "color_index", number);
}
