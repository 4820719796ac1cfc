using System.Text;
using Parkade.Game.Shared;

namespace Parkade.Game.Tests.Shared;

/// <summary>Each field of a car's entry is read on its own: a damaged one is left out and told, the others are taken.</summary>
public sealed class CarEntryFieldTests
{
    private static CarDataRead Read(string entry) =>
        CarDataReceiver.Salvage(Encoding.UTF8.GetBytes("{\"_carDataClass\":[{\"IsUnlocked\":true,\"VideosWatched\":0,\"VideosRequired\":0}," + entry + "]}"));

    /// <summary>The entry of car 1, what is read of each field (null: left out, the car keeps it), and what the fault line says.</summary>
    public static TheoryData<string, bool?, int?, int?, string> Cases() => new()
    {
        { "{\"IsUnlocked\":\"yes\",\"VideosWatched\":2,\"VideosRequired\":3}", null, 2, 3, "entry 1 (car 1): \"IsUnlocked\" holds \"yes\", not true or false" },
        { "{\"IsUnlocked\":false,\"VideosWatched\":2.5,\"VideosRequired\":3}", false, null, 3, "\"VideosWatched\" holds 2.5, not a 32-bit whole number" },
        { "{\"IsUnlocked\":false,\"VideosWatched\":2,\"VideosRequired\":NaN}", false, 2, null, "\"VideosRequired\"" },
        { "{\"IsUnlocked\":null,\"VideosWatched\":[1],\"VideosRequired\":3}", null, null, 3, "\"VideosWatched\" holds [1]" },
        // In a damaged entry a missing key may be the damaged one: it is left out too.
        { "{\"IsUnlocked\":{},\"VideosWatched\":2}", null, 2, null, "\"IsUnlocked\" holds {}" },
        { "{\"IsUnlocked\":true,\"VideosWatched\":\"2\",\"VideosRequired\":\"3\"}", true, 2, 3, "" },
        { "{\"IsUnlocked\":true}", true, 0, 0, "" },
        { "7", null, null, null, "entry 1 (car 1): it is a number, not an object; the car keeps all its values" },
    };

    [Theory, MemberData(nameof(Cases))]
    public void A_damaged_field_costs_that_field_only(string entry, bool? unlocked, int? watched, int? required, string fault)
    {
        var read = Read(entry);

        Assert.Equal(2, read.Entries.Length);
        Assert.Equal(new CarEntryRead(true, 0, 0), read.Entries[0]);
        Assert.Equal(new CarEntryRead(unlocked, watched, required), read.Entries[1]);
        if (fault.Length == 0)
            Assert.Empty(read.Problems);
        else
            Assert.Contains(read.Problems, p => p.Contains(fault, StringComparison.Ordinal));
    }

    [Fact]
    public void What_was_left_out_keeps_the_value_the_car_had()
    {
        var read = Read("{\"IsUnlocked\":\"yes\",\"VideosWatched\":2,\"VideosRequired\":3}");
        var kept = read.Entries[1].Over(new AllCarDataClass(isUnlocked: true, videosWatched: 1, videosRequired: 9));
        Assert.Equal(new AllCarDataClass(true, 2, 3), kept);
    }
}
