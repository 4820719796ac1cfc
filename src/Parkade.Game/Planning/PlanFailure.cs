namespace Parkade.Game.Planning;

/// <summary>Why a plan was not found; <see cref="None"/> when it was.</summary>
public enum PlanFailure { None, StartBlocked, StartOffSurface, GoalBlocked, GoalOffSurface, NoPath, TooManyExpansions }
