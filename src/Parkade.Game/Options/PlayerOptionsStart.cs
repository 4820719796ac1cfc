using Parkade.Engine.Core;

namespace Parkade.Game.Options;

/// <summary>Hands the stored master volume to the audio output when a scene starts (the settings page may never open).</summary>
public sealed class PlayerOptionsStart : Component
{
    protected override void Start() => PlayerOptions.ApplyVolume(World);
}
