using Parkade.Engine.Core;

namespace Parkade.Game.FreeMode;

/// <summary>The timed checkpoint run; for now only what the level set-up reads.</summary>
public sealed class FreeMode : Component
{
    public Transform? startpoint;
    public int score;
}
