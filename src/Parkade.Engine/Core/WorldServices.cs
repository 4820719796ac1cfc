namespace Parkade.Engine.Core;

// Placeholder: becomes the set of platform services (settings, device, clock, random, log, analytics).
public sealed class WorldServices
{
    public static WorldServices CreateDefault() => new();

    internal void EndOfFrame() { }

    public bool QuitRequested => false;
}
