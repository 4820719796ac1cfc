using Parkade.Engine.Core;

namespace Parkade.Game.Level.Props;

/// <summary>Marker that layouts may carry, pointing at an effect object; it has no behaviour of its own.</summary>
public sealed class ParticleHandler : Component
{
    public GameObject? ParticleAndSound;
}
