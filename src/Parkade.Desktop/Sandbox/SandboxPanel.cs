using Parkade.Engine.Core;

namespace Parkade.Desktop.Sandbox;

/// <summary>The sandbox's UI panel: a button, a toggle and an input field.</summary>
public static class SandboxPanel
{
    public static void Build(World world) { _ = world; }
}
