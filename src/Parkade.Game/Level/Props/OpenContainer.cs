using Parkade.Engine.Core;
using Parkade.Engine.Physics;
using Parkade.Engine.Rendering;
using Parkade.Game.Vehicle;

namespace Parkade.Game.Level.Props;

/// <summary>A container that turns see-through when the car drives into its trigger, so the player can see the car inside.</summary>
public sealed class OpenContainer : Component
{
    // Only the shell's renderers change; anything after them (contents, markers) keeps its look.
    private const int ShellRenderers = 4;

    public List<MeshRenderer> Rederer = new();
    public Material? TransparentMat;

    protected override void OnTriggerEnter(Collider other)
    {
        if (TransparentMat == null || !PlayerTag.IsPlayer(other)) return;
        int n = Math.Min(ShellRenderers, Rederer.Count);
        for (int i = 0; i < n; i++)
        {
            var r = Rederer[i];
            if (r != null && !r.IsDestroyed) r.Material = TransparentMat;
        }
    }
}
