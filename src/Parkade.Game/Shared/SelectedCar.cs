using Parkade.Engine.Core;
using Parkade.Engine.Platform;
using Parkade.Game.Content.Cars;

namespace Parkade.Game.Shared;

/// <summary>
/// The car to drive: the stored "CarSelected", one per world. Readers get a car index checked
/// against the list they index; a stored value outside it is logged and car 0 is used.
/// </summary>
public sealed class SelectedCar
{
    /// <summary>The selection a new player starts with.</summary>
    public const int FirstRunCar = 0;

    /// <summary>The car the tutorial level always drives, whatever is selected.</summary>
    public const int TutorialCar = CarDefinitions.TutorialCar;

    private readonly ISettingsStore _store;
    private readonly IDebugLog _log;

    public SelectedCar(ISettingsStore store, IDebugLog log)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(log);
        _store = store;
        _log = log;
    }

    /// <summary>The selection of <paramref name="world"/>, made on first use.</summary>
    public static SelectedCar Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Registry.GetOrAdd(world, static w => new SelectedCar(w.Platform.Settings, w.Platform.Log));
    }

    /// <summary>The stored value as it is, unchecked (0 when nothing was chosen yet).</summary>
    public int Stored => _store.GetInt(PrefKeys.CarSelected);

    /// <summary>
    /// The selected car as an index into a list of <paramref name="carCount"/> cars; a stored value
    /// outside it gives car 0 and a log line naming <paramref name="reader"/>.
    /// </summary>
    public int Index(int carCount, Component reader) => Checked(Stored, carCount, reader, fromStore: true);

    /// <summary>The car the driving scene spawns: the tutorial car during the tutorial, the selected one otherwise.</summary>
    public int ToDrive(bool isTutorial, int carCount, Component reader) =>
        isTutorial ? Checked(TutorialCar, carCount, reader, fromStore: false) : Checked(Stored, carCount, reader, fromStore: true);

    /// <summary>Stores car <paramref name="index"/> as the car to drive.</summary>
    public void Select(int index)
    {
        if (index < 0 || index >= CarDefinitions.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There are cars 0 to {CarDefinitions.Count - 1}.");
        _store.SetInt(PrefKeys.CarSelected, index);
    }

    // An empty list is the reader's own failure to report; the index is passed through for it.
    private int Checked(int index, int carCount, Component reader, bool fromStore)
    {
        ArgumentNullException.ThrowIfNull(reader);
        if (carCount <= 0 || (index >= 0 && index < carCount)) return index;
        string source = fromStore ? $"\"{PrefKeys.CarSelected}\" holds {index}" : $"the tutorial car is {index}";
        _log.Log($"{reader.GetType().Name} on '{reader.GameObject.Path}': {source}; there is no car index {index} (cars 0..{carCount - 1}), so car 0 is used.");
        return 0;
    }
}
