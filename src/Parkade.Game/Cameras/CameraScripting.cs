/*
 * Lets a script see and check the camera that is drawing. Register puts a report section and two
 * commands into the world's scripting; each command's callback checks its arguments and returns a
 * step, whose Apply does the check when it runs. The report and the clear check both start from
 * ActiveEye and take the ground height from CameraClearance, so they agree on what counts as
 * ground. The view check reads the CameraViews in the registry instead.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Parkade.Engine.Core;
using Parkade.Engine.Scripting;
using Parkade.Engine.Scripting.Report;

namespace Parkade.Game.Cameras;

/// <summary>
/// The <c>camera</c> section of the state report (the camera drawing the frame, where it is and the
/// height of the ground under it) and <c>expect-camera-clear</c>, which checks it is above the ground
/// and inside no solid object.
/// </summary>
public static class CameraScripting
{
    public const string SectionKey = "camera";
    public const string ClearCommand = "expect-camera-clear";
    public const string ViewCommand = "expect-camera-view";

    public static void Register(World world)
    {
        world.Scripting.ReportSections.Register(new CameraSection());
        world.Scripting.Commands.Register(ClearCommand, line =>
        {
            line.RequireArgs(0, ClearCommand);
            return new ClearCheck();
        });
        world.Scripting.Commands.Register(ViewCommand, line =>
        {
            line.RequireArgs(1, ViewCommand + " NAME");
            // The name is parsed while the step is built, so an unknown one is reported against
            // its script line, with the valid names, and Apply only compares values.
            var name = line.Word(0, "the view");
            if (!Views.CameraViewChoice.TryParse(name, out var view))
                throw line.Error($"'{name}' is not a camera view ({Views.CameraViewChoice.AllNames})");
            return new ViewCheck(view);
        });
    }

    private static Transform? ActiveEye(World world) => world.Rendering.ActiveCamera?.Transform;

    private sealed class ClearCheck : InstantStep
    {
        protected override void Apply(ScriptContext context)
        {
            var world = context.World;
            var eye = ActiveEye(world) ?? throw ScriptContext.Fail("no camera is drawing");
            var p = eye.Position;
            // Over a void this is minus infinity, so the height test below passes and the noted
            // clearance is infinite.
            float ground = CameraClearance.GroundHeightUnder(world, p);
            // Standing exactly at ground height fails too: with ground at 0, a Y of 0 fails and
            // 0.01 passes.
            if (p.Y <= ground)
                throw ScriptContext.Fail(string.Format(CultureInfo.InvariantCulture,
                    "camera '{0}' at {1} is below the ground under it (height {2:0.###})", eye.GameObject.Path, Show(p), ground));
            // SolidAt tests a small box round the point, so nearly touching a wall can fail; it
            // skips the selected car's colliders, so a camera inside that car's body still passes.
            var inside = CameraClearance.SolidAt(world, p);
            if (inside != null)
                throw ScriptContext.Fail($"camera '{eye.GameObject.Path}' at {Show(p)} is inside '{inside.GameObject.Path}'");
            context.Note(string.Format(CultureInfo.InvariantCulture, "camera at {0}, {1:0.###} m over the ground", Show(p), p.Y - ground));
        }
    }

    private sealed class ViewCheck(Views.CameraView view) : InstantStep
    {
        protected override void Apply(ScriptContext context)
        {
            var views = context.World.Registry.Get<Views.CameraViews>()
                ?? throw ScriptContext.Fail("there is no choice of camera view here (not in the driving scene)");
            if (views.Current != view)
                throw ScriptContext.Fail($"the camera view is {Views.CameraViewChoice.Name(views.Current)}, not {Views.CameraViewChoice.Name(view)}");
        }
    }

    private static string Show(Vector3 p) => string.Format(CultureInfo.InvariantCulture, "({0:0.###}, {1:0.###}, {2:0.###})", p.X, p.Y, p.Z);

    private sealed class CameraSection : IStateReportSection
    {
        public string Key => SectionKey;

        public bool IsPresent(World world) => ActiveEye(world) != null;

        public void Write(Utf8JsonWriter w, World world)
        {
            // Relies on IsPresent having returned true for this world; with no active camera the
            // next line would throw.
            var eye = ActiveEye(world)!;
            var p = eye.Position;
            w.WriteStartObject();
            w.WriteString("name", eye.GameObject.Name);
            // The view the camera button chose, in the driving scene only.
            var views = world.Registry.Get<Views.CameraViews>();
            if (views != null) w.WriteString("view", Views.CameraViewChoice.Name(views.Current));
            w.WriteStartArray("position");
            w.WriteReportNumberValue(Round(p.X));
            w.WriteReportNumberValue(Round(p.Y));
            w.WriteReportNumberValue(Round(p.Z));
            w.WriteEndArray();
            // Null over a void (a menu without solid ground, or off the lot's edge).
            w.WriteReportNumber("groundHeight", Round(CameraClearance.GroundHeightUnder(world, p)));
            w.WriteEndObject();
        }

        /// <summary>
        /// Halves go to the even digit, so 0.0625 gives 0.062; minus infinity comes through
        /// unchanged, for the ground height's null.
        /// </summary>
        private static double Round(float v) => Math.Round(v, 3, MidpointRounding.ToEven);
    }
}
