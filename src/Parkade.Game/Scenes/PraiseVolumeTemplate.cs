using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.Mathematics;
using Parkade.Engine.Physics;
using Parkade.Engine.Rendering;
using Parkade.Game.Vehicle;
using Parkade.Game.Level.Props;

namespace Parkade.Game.Scenes;

/// <summary>
/// The volume that praises a well-taken turn (tag "Confetti"): a unit trigger box standing on the
/// ground, sized by the scale of its place, with a burst of confetti as its hidden first child.
/// </summary>
public static class PraiseVolumeTemplate
{
    public const int EffectSeconds = 2;

    private static readonly Color[] Colours =
    [
        new(1f, 0.3f, 0.3f), new(1f, 0.85f, 0.2f), new(0.3f, 0.8f, 1f), new(0.4f, 1f, 0.45f), new(1f, 0.45f, 0.95f),
    ];

    public static Template Create()
    {
        var mesh = MeshFactory.Box(0.12f, 0.02f, 0.08f, "ConfettiPiece");
        var materials = new Material[Colours.Length];
        for (int i = 0; i < Colours.Length; i++) materials[i] = new Material("Confetti" + i, Colours[i]) { Unlit = true };

        return new Template("Confetti", (world, parent) =>
        {
            var volume = world.CreateObject("Confetti", parent);
            volume.Tag = CarController.ConfettiTag;
            var trigger = volume.AddComponent<BoxCollider>();
            trigger.IsTrigger = true;
            // A unit box on the ground: with the place's scale [4, 2, 4] it reaches 2 m up, over the car's body.
            trigger.Center = new Vector3(0, 0.5f, 0);
            trigger.Size = Vector3.One;

            var effect = world.CreateObject("Effect", volume);
            for (int i = 0; i < 24; i++)
            {
                var piece = world.CreateObject("Piece" + i, effect);
                // A fixed scatter: the same burst every time, no random draws at build time.
                float a = i * 2.39996f;
                float r = 0.15f + 0.35f * ((i * 7) % 11) / 10f;
                piece.Transform.LocalPosition = new Vector3(MathF.Cos(a) * r, 0.4f + 0.55f * ((i * 5) % 9) / 8f, MathF.Sin(a) * r);
                piece.Transform.LocalRotation = MathX.Euler(i * 37f, i * 53f, i * 11f);
                var pr = piece.AddComponent<MeshRenderer>();
                pr.Mesh = mesh;
                pr.Material = materials[i % materials.Length];
                pr.CastShadows = false;
            }
            effect.AddComponent<DisableAfter>().time = EffectSeconds;
            effect.SetActive(false);
            return volume;
        });
    }
}
