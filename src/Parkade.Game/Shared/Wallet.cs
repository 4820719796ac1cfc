using Parkade.Engine.Core;
using Parkade.Engine.Platform;

namespace Parkade.Game.Shared;

/// <summary>
/// The player's coins: the one writer of the stored "Cash", one per world. The store holds the
/// balance (so a value written there by a test or script counts as it is); every change is written
/// to it at once and announced through <see cref="Changed"/>, which the coin labels bind to. A
/// purchase spends inside the store's batch that also stores what it buys, and a payout adds inside
/// the batch of everything else it pays, so the disk holds the coins and the goods together or
/// neither. Main thread only: ad payouts reach it from the orchestrator's frame, not from a network's thread.
/// </summary>
public sealed class Wallet
{
    /// <summary>The balance a new player starts with.</summary>
    public const int FirstRunBalance = 500;

    private readonly ISettingsStore _store;

    public Wallet(ISettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        _store = store;
    }

    /// <summary>The wallet of <paramref name="world"/>, made on first use.</summary>
    public static Wallet Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Registry.GetOrAdd(world, static w => new Wallet(w.Platform.Settings));
    }

    /// <summary>Raised with the new balance after every change, and by <see cref="Refresh"/>.</summary>
    public event Action<int>? Changed;

    /// <summary>Coins held now, as stored ("Cash"; 0 before the first run has written it).</summary>
    public int Balance => _store.GetInt(PrefKeys.Cash);

    /// <summary>Whether "Cash" has been written yet (the first run writes it).</summary>
    public bool IsStored => _store.HasKey(PrefKeys.Cash);

    /// <summary>Adds a payout of <paramref name="coins"/> (not negative); the balance stops at <see cref="int.MaxValue"/> instead of wrapping.</summary>
    public void Add(int coins)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(coins);
        Set((int)Math.Min((long)Balance + coins, int.MaxValue));
    }

    /// <summary>
    /// Takes <paramref name="price"/> coins if the balance covers it; false and no change when it does
    /// not. Called inside the batch that stores what was bought (<see cref="ISettingsStore.Batch"/>):
    /// a spend saved apart from its goods would lose the coins to a crash in between.
    /// </summary>
    public bool TrySpend(int price)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(price);
        if (!_store.IsBatchOpen)
            throw new InvalidOperationException($"Wallet: a spend of {price} coins outside a settings batch would be saved apart from what it buys; open ISettingsStore.Batch() around the purchase.");
        int balance = Balance;
        if (balance < price) return false;
        Set(balance - price);
        return true;
    }

    /// <summary>Makes the balance <paramref name="balance"/> (the first run's and the test-ads start value).</summary>
    public void Set(int balance)
    {
        _store.SetInt(PrefKeys.Cash, balance);
        Changed?.Invoke(balance);
    }

    /// <summary>Announces the stored balance again, for labels that must catch up with a write made past the wallet.</summary>
    public void Refresh() => Changed?.Invoke(Balance);
}
