using System.Numerics;
using Parkade.Desktop.UI;
using Parkade.Engine.Core;
using Parkade.Engine.Hosting;
using Parkade.Engine.Mathematics;
using Parkade.Engine.UI;

namespace Parkade.Desktop.Tests.UI;

/// <summary>
/// The painter and the touch routing must agree on where a control is at any window size:
/// a panel's controls are tapped at the centre of their painted rect.
/// </summary>
public class WindowMappingTests
{
    public static TheoryData<int, int> WindowSizes => new()
    {
        { 1280, 720 }, { 1920, 1080 }, { 800, 450 },
        { 1000, 800 },  // taller than 16:9: the layout grows downwards
        { 1600, 600 },  // wider: the layout grows sideways
    };

    private sealed class Panel
    {
        public Panel(int width, int height)
        {
            _started = TestStart.New()
                .Then(s =>
                {
                    s.World.Input.ScreenWidth = width;
                    s.World.Input.ScreenHeight = height;
                    Build(s.World);
                })
                .Start();
            Canvas = World.UI.Canvases[0];
            Width = width;
            Height = height;
        }

        private readonly StartedWorld _started;

        public World World => _started.World;
        public GameHost Host => _started.Host;
        public Canvas Canvas { get; }
        public int Width { get; }
        public int Height { get; }

        /// <summary>A panel near the top left corner with a button, a toggle (fog) and an input field.</summary>
        private static void Build(World world)
        {
            var canvas = UiBuilder.Canvas(world, "TestCanvas");
            var panel = UiBuilder.Panel(canvas, "Panel", Place.TopLeft(24, 24, 440, 330), new Color(0.08f, 0.1f, 0.14f, 0.78f), radius: 22);
            UiBuilder.Button(panel, "Button", "BUTTON", Place.TopLeft(20, 104, 190, 64), fontSize: 26);
            var env = world.Rendering.Environment;
            UiBuilder.Toggle(panel, "FogToggle", Place.TopLeft(236, 110, 52, 52), env.FogEnabled, on => env.FogEnabled = on, label: "Fog");
            UiBuilder.InputField(panel, "Field", Place.TopLeft(20, 190, 400, 58), "Text", 10, 28);
        }

        public UiRect Painted(string name) =>
            UiPainter.ScreenRectOf(World.Find(name)!.GetComponent<Graphic>()!, Canvas, Width, Height);

        public void TapScreen(Vector2 p)
        {
            World.Input.QueuePointerDown(0, p);
            Host.RunFrame();
            World.Input.QueuePointerUp(0, p);
            Host.RunFrame();
        }
    }

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void Controls_keep_their_proportions_and_their_distance_from_the_window_edge(int width, int height)
    {
        var panel = new Panel(width, height);
        var reference = new Panel(1280, 720);
        float scale = MathF.Min(width / 1280f, height / 720f);
        // The panel is anchored top left: it stays in the window's top left corner, scaled, at any shape.
        foreach (var name in new[] { "Panel", "Button", "FogToggle", "Field" })
        {
            var r = panel.Painted(name);
            var r0 = reference.Painted(name);
            Assert.Equal(r0.Width / r0.Height, r.Width / r.Height, 3);
            Assert.Equal(r0.X * scale, r.X, 2);
            Assert.Equal(r0.Y * scale, r.Y, 2);
            Assert.Equal(r0.Width * scale, r.Width, 2);
        }
    }

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void A_tap_on_the_painted_button_clicks_it_and_one_beside_it_does_not(int width, int height)
    {
        var panel = new Panel(width, height);
        int clicks = 0;
        panel.World.Find("Button")!.GetComponent<Button>()!.OnClick.AddListener(() => clicks++);
        var r = panel.Painted("Button");

        panel.TapScreen(new Vector2(r.Right + 3, r.Center.Y)); // on the panel, just right of the button
        Assert.Equal(0, clicks);
        panel.TapScreen(r.Center);
        Assert.Equal(1, clicks);
        panel.TapScreen(new Vector2(r.X + 2, r.Bottom - 2)); // inside, near a corner
        Assert.Equal(2, clicks);
    }

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void A_tap_on_the_painted_toggle_flips_it(int width, int height)
    {
        var panel = new Panel(width, height);
        var toggle = panel.World.Find("FogToggle")!.GetComponent<Toggle>()!;
        bool before = toggle.IsOn;
        panel.TapScreen(panel.Painted("FogToggle").Center);
        Assert.Equal(!before, toggle.IsOn);
        Assert.Equal(toggle.IsOn, panel.World.Rendering.Environment.FogEnabled);
    }
}
