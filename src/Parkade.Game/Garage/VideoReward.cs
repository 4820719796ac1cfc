using Parkade.Engine.Core;
using Parkade.Engine.UI;
using Parkade.Game.Shared;

namespace Parkade.Game.Garage;

/// <summary>
/// A card that offers a car for rewarded videos. The garage points its own card at the locked car
/// being shown; watching the videos is handled by the video-unlock work.
/// </summary>
public sealed class VideoReward : Component
{
    public CarData? Car;
    public Image? SpritePlaceHolder;
    public Text? VideosLeft;
    public Text? CarName;
    public bool AlwaysOn;
    public GameObject? CloseOnComplete;
}
