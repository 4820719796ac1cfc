/*
 * Builds driving content entirely in code, so a scene test needs no shipped cars or layouts.
 * Create gathers car and layout templates into a DrivingContent, and each template holds a
 * callback that builds its objects under the parent it is given. Nothing enters a world until a
 * template is instantiated. Meshes are shared by the whole class, while materials are made once
 * per template and shared by the objects built from it.
 */
using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.Mathematics;
using Parkade.Engine.Rendering;
using Parkade.Game.Level;
using Parkade.Game.Scenes;
using Parkade.Game.Shared;

namespace Parkade.Game.Tests.Support;

/// <summary>
/// Plain stand-ins for the car and layout templates: a box car with the parts the level controller
/// touches, and an empty lot with a start marker. Used where no real content is given (scene tests).
/// </summary>
public static class PlaceholderContent
{
    private static readonly Color[] Palette =
    [
        new(0.85f, 0.2f, 0.2f), new(0.2f, 0.45f, 0.9f), new(0.95f, 0.8f, 0.2f),
        new(0.25f, 0.75f, 0.35f), new(0.9f, 0.9f, 0.92f), new(0.15f, 0.15f, 0.17f),
    ];

    private static readonly Mesh BodyMesh = MeshFactory.Box(1.8f, 1.2f, 4.2f, "PlaceholderCarBody");
    private static readonly Mesh ConeMesh = MeshFactory.Cylinder(0.25f, 0.7f, 16, CylinderAxis.Y, 0.03f, "PlaceholderCone");
    private static readonly Mesh LightMesh = MeshFactory.Box(0.4f, 0.15f, 0.05f, "PlaceholderLamp");

    /// <summary>
    /// Zero cars gives an empty car list, which suits a caller that only wants the lots and brings
    /// its own cars. Layouts are numbered from 1 within each mode, and the tutorial takes number 0.
    /// </summary>
    public static DrivingContent Create(int cars = 6, int levelsPerMode = 3)
    {
        var carTemplates = new List<Template>();
        for (int i = 0; i < cars; i++) carTemplates.Add(Car(i));
        return new DrivingContent
        {
            Cars = carTemplates,
            Levels = GameModes.LevelModes.ToDictionary(static m => m, m => (IReadOnlyList<Template>)Layouts(m.Title(), levelsPerMode)),
            Tutorial = Layout("Tutorial", 0),
        };
    }

    public static Template Car(int index)
    {
        // The paint repeats after six cars: index 7 gives 7 % 6 = 1, the blue. The index must not
        // be negative.
        var paint = new Material("PlaceholderPaint" + index, Palette[index % Palette.Length]);
        var lamp = new Material("PlaceholderReverseLamp", Color.White) { Emission = Color.White };
        return new Template("PlaceholderCar" + index, (world, parent) =>
        {
            var car = world.CreateObject("Car" + index, parent);
            car.Tag = "Player";
            var body = world.CreateObject("Body", car);
            body.Transform.LocalPosition = new Vector3(0, 0.8f, 0);
            var renderer = body.AddComponent<MeshRenderer>();
            renderer.Mesh = BodyMesh;
            renderer.Material = paint;

            var target = world.CreateObject("FreeCameraTarget", car);
            target.Transform.LocalPosition = new Vector3(0, 3f, 7f);

            var lights = world.CreateObject("ReverseLights", car);
            // Half the 4.2 body length is 2.1, so 2.12 sets the lamp at the body's +Z end, the
            // rear of a car heading -Z.
            lights.Transform.LocalPosition = new Vector3(0, 0.8f, 2.12f);
            var lampRenderer = lights.AddComponent<MeshRenderer>();
            lampRenderer.Mesh = LightMesh;
            lampRenderer.Material = lamp;
            // The lamp starts switched off, so a new car doesn't show as reversing.
            lights.SetActive(false);
            return car;
        });
    }

    private static List<Template> Layouts(string mode, int count)
    {
        var list = new List<Template>();
        for (int i = 1; i <= count; i++) list.Add(Layout(mode, i));
        return list;
    }

    private static Template Layout(string mode, int number)
    {
        var cone = new Material("PlaceholderCone", new Color(1f, 0.45f, 0.1f));
        return new Template($"{mode}Layout{number}", (world, parent) =>
        {
            var root = world.CreateObject($"{mode}Layout{number}", parent);
            var start = world.CreateObject("StartPoint", root);
            // The number moves the start along Z, so layouts can be told apart by position: the
            // tutorial starts at z = 10, level 3 at z = 13.
            start.Transform.SetPositionAndRotation(new Vector3(0, 0, 10f + number), MathX.Euler(0, 0, 0));
            start.AddComponent<StartPoint>();
            for (int c = 0; c < 6; c++)
            {
                var go = world.CreateObject("Cone" + c, root);
                // Even cones stand at x = -4 and odd ones at x = 4. The integer division c / 2
                // puts each pair in one row, at z = 0, -6 and -12; cone 3 lands at (4, 0, -6).
                go.Transform.LocalPosition = new Vector3(c % 2 == 0 ? -4f : 4f, 0, -6f * (c / 2));
                var r = go.AddComponent<MeshRenderer>();
                r.Mesh = ConeMesh;
                r.Material = cone;
            }
            return root;
        });
    }
}
