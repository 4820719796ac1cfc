using System.Globalization;
using Parkade.Engine.Core;
using Parkade.Engine.Platform;

namespace Parkade.Game.Ads;

/// <summary>The one sender of analytics events; every other component reports through <see cref="instance"/>.</summary>
public sealed class Game_Analytics : Component
{
    public static Game_Analytics? instance { get; private set; }

    public string appVersion = "0";

    // Reused for the parameter events: the client copies the parameters it is given.
    private readonly Dictionary<string, object?> _params = new(2);

    /// <summary>The started sender of <paramref name="world"/>, or null (one left by another world does not count).</summary>
    public static Game_Analytics? In(World world)
    {
        var current = instance;
        return current != null && !current.IsDestroyed && current.World == world ? current : null;
    }

    private IAnalyticsClient Client => World.Services.Analytics;

    protected override void Start()
    {
        instance = this;
        var ads = AdsManager.InstanceIn(World);
        int version = ads != null ? ads._globalVaribles.VersionCode : 0;
        appVersion = version.ToString(CultureInfo.InvariantCulture);
        Client.SendCustom(appVersion);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void SendCustomEvent(string eventName)
    {
        World.Services.Log.Log(eventName);
        Client.SendCustom(eventName);
    }

    public void SendCustomEvent(string eventName, int count) =>
        Client.SendCustom(eventName + "_" + count.ToString(CultureInfo.InvariantCulture));

    public void SendEventWithParam(string name, string param, int value)
    {
        _params.Clear();
        _params[param] = value;
        Client.SendCustom(name, _params);
    }

    public void SendEventWithParam(string name, string param, string value)
    {
        _params.Clear();
        _params[param] = value;
        Client.SendCustom(name, _params);
    }

    public void SendEventWithParam(string name, string param1, int value1, string param2, int value2)
    {
        _params.Clear();
        _params[param1] = value1;
        _params[param2] = value2;
        Client.SendCustom(name, _params);
    }

    public void LevelStartEvent(string even) => Client.SendLevelStart(even);

    public void LevelCompleteEvent(string number) => Client.SendLevelComplete(number);

    public void LevelFailedEvent(string number) => Client.SendLevelFail(number);

    public void ColorSelectEvent(int number) => SendEventWithParam("ColorSelected", "color_index", number);
}
