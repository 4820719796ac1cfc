using Parkade.Engine.Audio;
using Parkade.Engine.Core;

namespace Parkade.Game.Audio;

/// <summary>Sound effects and the engine sound of a scene.</summary>
public sealed class AudioManager : Component
{
    public static AudioManager? Instance { get; private set; }

    public AudioSource? EngineSound;

    protected override void Awake()
    {
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
