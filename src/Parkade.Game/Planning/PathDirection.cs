namespace Parkade.Game.Planning;

/// <summary>Which way the car moves along a stretch of a plan: the gear it is driven in.</summary>
public enum PathDirection { Forward, Reverse }
