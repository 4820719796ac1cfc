namespace Parkade.Game.Content.Cars;

/// <summary>Names of a car model's parts that others look up.</summary>
public static class CarParts
{
    /// <summary>The body: its renderer's first material is the car's paint.</summary>
    public const string Body = "Body";

    /// <summary>The parent of the car's nine rim sets, "RimSet0" to "RimSet8".</summary>
    public const string RimSets = "MenuWheels";
}
