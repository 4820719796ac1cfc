/*
 * Checks how a world's car records are read from and written to a JSON file in its data folder.
 * Each test prepares the file in a temporary folder, creates a world on it and adds a
 * JSON_Manager, which loads the file at once or writes it when missing. Changes are made directly
 * on the records AllCarsDataSO holds for that world and reach the disk through SaveIntoJson. A
 * second world stands for a new run, while destroying and re-adding the component in one world
 * stands for loading the menu again.
 */
using System.Text;
using Parkade.Engine.Core;
using Parkade.Engine.Platform;
using Parkade.Game.Shared;

namespace Parkade.Game.Tests.Startup;

public sealed class CarDataFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no two cases share a folder
    /// or see each other's files.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string FilePath => _folder.File(JSON_Manager.FileName);

    /// <summary>
    /// A null folder falls back to the temporary one, so a test that needs a world without a data
    /// folder has to call StartupWorld.Create itself.
    /// </summary>
    private World NewWorld(string? dataFolder = null) => StartupWorld.Create(dataFolder: dataFolder ?? _folder.Path);

    /// <summary>
    /// Adding the component is enough to run the load: the tests assert on the log, the records and
    /// the file right after this call.
    /// </summary>
    private static JSON_Manager Wake(World world) =>
        world.CreateObject("JSON_Manager").AddComponent<JSON_Manager>();

    private static CarData[] Cars(World world) => AllCarsDataSO.Of(world)._CarData;

    /// <summary>
    /// Spells the expected file out by hand instead of calling ToJsonBytes, so a change in the
    /// written format shows up as a difference. The flag is turned into a word explicitly because a
    /// C# bool formats as "True", which is not JSON.
    /// </summary>
    private static string AuthoredFile()
    {
        var sb = new StringBuilder("{\"_carDataClass\":[");
        var cars = AllCarsDataSO.CreateAuthored()._CarData;
        for (int i = 0; i < cars.Length; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append($"{{\"IsUnlocked\":{(cars[i].IsUnlocked ? "true" : "false")},\"VideosWatched\":{cars[i].VideosWatched},\"VideosRequired\":{cars[i].VideosRequired}}}");
        }
        return sb.Append("]}").ToString();
    }

    [Fact]
    public void Two_cars_are_written_as_one_compact_line_in_key_order()
    {
        var receiver = new CarDataReceiver
        {
            _carDataClass = [new AllCarDataClass(true, 0, 0), new AllCarDataClass(false, 1, 3)],
        };

        Assert.Equal(
            "{\"_carDataClass\":[{\"IsUnlocked\":true,\"VideosWatched\":0,\"VideosRequired\":0},{\"IsUnlocked\":false,\"VideosWatched\":1,\"VideosRequired\":3}]}",
            Encoding.UTF8.GetString(receiver.ToJsonBytes()));
    }

    [Fact]
    public void Missing_file_is_created_from_the_authored_records()
    {
        using var world = NewWorld();

        Wake(world);

        Assert.Equal(["File not Exist"], world.Platform.Log.Lines);
        Assert.Equal(AuthoredFile(), File.ReadAllText(FilePath));
        Assert.Equal([JSON_Manager.FileName], _folder.Names());
    }

    [Fact]
    public void Changes_survive_into_the_next_run()
    {
        using var first = NewWorld();
        var manager = Wake(first);
        Cars(first)[2].IsUnlocked = true;
        Cars(first)[4].VideosWatched = 3;
        Cars(first)[5].VideosRequired = 2;
        manager.SaveIntoJson();

        // Records belong to a world, so this one starts from the authored values and can have the
        // changes only from the file.
        using var second = NewWorld();
        Wake(second);

        Assert.Equal(["File Exist"], second.Platform.Log.Lines);
        var cars = Cars(second);
        Assert.True(cars[2].IsUnlocked);
        Assert.Equal(3, cars[4].VideosWatched);
        Assert.Equal(2, cars[5].VideosRequired);
        Assert.False(cars[1].IsUnlocked);
        // Name and price are not stored in the file, so they must still be the authored ones after
        // the load.
        Assert.Equal("Coupe", cars[2].Name);
        Assert.Equal(AllCarsDataSO.CreateAuthored()._CarData[2].Price, cars[2].Price);
    }

    [Fact]
    public void Every_world_has_its_own_records_and_every_scene_load_the_same_ones()
    {
        using var a = NewWorld();
        using var b = StartupWorld.Create();
        Cars(a)[1].IsUnlocked = true;

        Assert.False(Cars(b)[1].IsUnlocked);
        Assert.Same(AllCarsDataSO.Of(a), AllCarsDataSO.Of(a));
        Assert.Same(AllCarsDataSO.Of(a), Wake(a)._carsDataSO);
    }

    /// <summary>
    /// These parse as a JSON object but hold no car entry, which counts as nothing to load rather
    /// than as damage. Unlike with UnreadableFiles, the content on disk stays as it was and no
    /// second log line appears.
    /// </summary>
    public static TheoryData<string, string> KeptValueFiles => new()
    {
        { "empty object", "{}" },
        { "null list", "{\"_carDataClass\":null}" },
        { "empty list", "{\"_carDataClass\":[]}" },
        { "other keys only", "{\"cars\":[1,2,3],\"version\":2}" },
    };

    [Theory]
    [MemberData(nameof(KeptValueFiles))]
    public void A_file_without_entries_keeps_every_record(string _, string content)
    {
        File.WriteAllText(FilePath, content);
        using var world = NewWorld();

        Wake(world);

        AssertAuthored(Cars(world));
        Assert.Equal(content, File.ReadAllText(FilePath));
        Assert.Equal(["File Exist"], world.Platform.Log.Lines);
    }

    [Fact]
    public void A_short_file_copies_its_entries_and_the_next_save_completes_it()
    {
        // Car 0 is authored as unlocked and car 1 as locked, so both entries contradict the
        // authored values and show that they were copied.
        File.WriteAllText(FilePath, "{\"_carDataClass\":[{\"IsUnlocked\":false,\"VideosWatched\":0,\"VideosRequired\":0},{\"IsUnlocked\":true,\"VideosWatched\":2,\"VideosRequired\":2}]}");
        using var world = NewWorld();

        var manager = Wake(world);

        var cars = Cars(world);
        var authored = AllCarsDataSO.CreateAuthored()._CarData;
        Assert.False(cars[0].IsUnlocked);
        Assert.True(cars[1].IsUnlocked);
        Assert.Equal(2, cars[1].VideosWatched);
        for (int i = 2; i < cars.Length; i++)
            Assert.Equal((authored[i].IsUnlocked, authored[i].VideosWatched, authored[i].VideosRequired),
                (cars[i].IsUnlocked, cars[i].VideosWatched, cars[i].VideosRequired));

        // A save writes every record, not only those the file had, so the two entries grow to the
        // full number of cars.
        manager.SaveIntoJson();
        var saved = CarDataReceiver.TryParse(File.ReadAllBytes(FilePath), out _)!;
        Assert.Equal(cars.Length, saved._carDataClass.Length);
    }

    [Fact]
    public void Entries_are_read_by_name_missing_keys_read_as_zero_and_extra_entries_are_ignored()
    {
        // These six follow three entries written out below, nine in all; those past the last car
        // must be dropped without an exception.
        var extra = string.Concat(Enumerable.Repeat(",{\"IsUnlocked\":true}", 6));
        File.WriteAllText(FilePath,
            "{\"note\":\"x\",\"_carDataClass\":[{\"VideosRequired\":0,\"IsUnlocked\":true},{\"IsUnlocked\":true},{\"VideosRequired\":2,\"Price\":1,\"Name\":\"X\"}" + extra + "]}");
        using var world = NewWorld();

        Wake(world);

        var cars = Cars(world);
        Assert.True(cars[1].IsUnlocked);
        // An entry sets all three stored fields: the counts it leaves out become 0 instead of
        // keeping the authored values.
        Assert.Equal((0, 0), (cars[1].VideosWatched, cars[1].VideosRequired));
        Assert.False(cars[2].IsUnlocked);
        Assert.Equal(2, cars[2].VideosRequired);
        Assert.Equal("Coupe", cars[2].Name);
        Assert.Equal(AllCarsDataSO.CreateAuthored()._CarData[2].Price, cars[2].Price);
        // Car 2 is the exception because its entry has no IsUnlocked, which reads as false.
        Assert.All(cars, c => Assert.True(c.Index == 2 || c.IsUnlocked));
    }

    /// <summary>
    /// None of these yields a record for any car: the structure is wrong, the entry is unfinished,
    /// or its only field has the wrong kind or range.
    /// </summary>
    public static TheoryData<string, string> UnreadableFiles => new()
    {
        { "garbage", "\u0001\u0002not json at all" },
        { "empty file", "" },
        { "half a file", "{\"_carDataClass\":[{\"IsUnlocked\":true,\"Vid" },
        { "top-level array", "[{\"IsUnlocked\":true}]" },
        { "list of numbers", "{\"_carDataClass\":[1,2]}" },
        { "list is text", "{\"_carDataClass\":\"all\"}" },
        { "flag is a number", "{\"_carDataClass\":[{\"IsUnlocked\":1}]}" },
        { "count is a fraction", "{\"_carDataClass\":[{\"VideosRequired\":2.5}]}" },
        { "count is too big", "{\"_carDataClass\":[{\"VideosRequired\":99999999999}]}" },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void A_file_that_reads_for_no_car_keeps_the_records_is_kept_aside_and_rewritten_at_once(string _, string content)
    {
        File.WriteAllText(FilePath, content);
        using var world = NewWorld();
        Cars(world)[3].VideosWatched = 1; // a value the run already had

        Wake(world);

        Assert.Equal(1, Cars(world)[3].VideosWatched);
        Assert.Equal("File Exist", world.Platform.Log.Lines[0]);
        Assert.Contains(FilePath, world.Platform.Log.Lines[1]);

        string kept = Assert.Single(_folder.Names(), n => n.StartsWith("CarsData.corrupt-", StringComparison.Ordinal));
        Assert.Matches(@"^CarsData\.corrupt-\d{8}-\d{6}\.json$", kept);
        Assert.Equal(content, File.ReadAllText(_folder.File(kept)));
        // SaveIntoJson was not called, so the load itself wrote this file, from the records in
        // memory and including the count set above.
        var saved = CarDataReceiver.TryParse(File.ReadAllBytes(FilePath), out _)!;
        Assert.Equal(Cars(world).Length, saved._carDataClass.Length);
        Assert.Equal(1, saved._carDataClass[3].VideosWatched);
    }

    [Fact]
    public void Two_corrupt_files_in_one_second_get_different_names()
    {
        for (int round = 0; round < 2; round++)
        {
            // Each round breaks the file anew, so the second load must keep another copy aside
            // while the first is still there; with equal names one would be lost.
            File.WriteAllText(FilePath, "broken " + round);
            using var world = NewWorld();
            Wake(world).SaveIntoJson();
        }

        var kept = _folder.Names().Where(n => n.Contains("corrupt")).ToArray();
        Assert.Equal(2, kept.Length);
        Assert.Equal(["broken 0", "broken 1"], kept.Select(n => File.ReadAllText(_folder.File(n))).Order());
    }

    [Fact]
    public void A_byte_order_mark_is_accepted()
    {
        // The three bytes are the UTF-8 byte order mark. Car 0 is authored as unlocked, so reading
        // false below shows that the entry after the mark was parsed.
        File.WriteAllBytes(FilePath, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{\"_carDataClass\":[{\"IsUnlocked\":false}]}")]);
        using var world = NewWorld();

        Wake(world);

        Assert.False(Cars(world)[0].IsUnlocked);
    }

    [Fact]
    public void A_failed_save_keeps_the_change_in_memory_and_the_next_save_stores_it()
    {
        // Tests run as root, so permissions stop nothing: put a file where the data folder should be.
        string blocked = _folder.File("not-a-folder");
        File.WriteAllText(blocked, "x");
        using var world = NewWorld(blocked);

        var manager = Wake(world);
        Assert.Equal("File not Exist", world.Platform.Log.Lines[0]);
        Assert.Contains(Path.Combine(blocked, JSON_Manager.FileName), world.Platform.Log.Lines[1]);

        Cars(world)[4].IsUnlocked = true;
        manager.SaveIntoJson();
        Assert.True(Cars(world)[4].IsUnlocked);
        // One line for the missing file, one for the failed write during the load and one for this
        // failed save.
        Assert.Equal(3, world.Platform.Log.Lines.Count);

        // With the blocking file gone, the save has to create the folder itself, as nothing here
        // does.
        File.Delete(blocked);
        Cars(world)[5].VideosWatched = 1;
        manager.SaveIntoJson();

        var saved = CarDataReceiver.TryParse(File.ReadAllBytes(Path.Combine(blocked, JSON_Manager.FileName)), out _)!;
        Assert.True(saved._carDataClass[4].IsUnlocked);
        Assert.Equal(1, saved._carDataClass[5].VideosWatched);
    }

    [Fact]
    public void A_menu_load_after_a_failed_save_keeps_the_newer_records()
    {
        using var world = NewWorld();
        var manager = Wake(world);
        string before = File.ReadAllText(FilePath);

        // The write fails: a folder stands where the temporary file goes.
        Directory.CreateDirectory(AtomicFile.TempPathFor(FilePath));
        Cars(world)[1].IsUnlocked = true;
        manager.SaveIntoJson();
        Assert.Equal(before, File.ReadAllText(FilePath));
        Directory.Delete(AtomicFile.TempPathFor(FilePath));

        // The records in memory outlive the destroyed object and are now newer than the file, so
        // the next load must not copy the file over them.
        world.DestroyImmediate(manager.GameObject);
        Wake(world);

        Assert.True(Cars(world)[1].IsUnlocked);
        // No save was requested after the failed one, so the load itself has written the pending
        // change.
        Assert.True(CarDataReceiver.TryParse(File.ReadAllBytes(FilePath), out _)!._carDataClass[1].IsUnlocked);
    }

    [Fact]
    public void Loading_the_menu_again_in_one_run_changes_nothing()
    {
        using var world = NewWorld();
        var manager = Wake(world);
        Cars(world)[2].IsUnlocked = true;
        manager.SaveIntoJson();
        string saved = File.ReadAllText(FilePath);

        world.DestroyImmediate(manager.GameObject);
        Wake(world);

        Assert.True(Cars(world)[2].IsUnlocked);
        Assert.Equal(saved, File.ReadAllText(FilePath));
    }

    [Fact]
    public void A_save_leaves_no_temporary_file_and_replaces_a_stale_one()
    {
        File.WriteAllText(AtomicFile.TempPathFor(FilePath), "left by a crash");
        using var world = NewWorld();

        Wake(world);

        Assert.Equal([JSON_Manager.FileName], _folder.Names());
        Assert.Equal(AuthoredFile(), File.ReadAllText(FilePath));
    }

    [Fact]
    public void Without_a_data_folder_the_records_live_in_memory_only()
    {
        using var world = StartupWorld.Create();

        var manager = Wake(world);
        Cars(world)[1].IsUnlocked = true;
        manager.SaveIntoJson();

        Assert.Equal("", manager.FilePath);
        Assert.True(manager._carDataClass._carDataClass[1].IsUnlocked);
    }

    /// <summary>
    /// Compares only the three fields the file stores; as tuples, a failure shows all three values
    /// at once.
    /// </summary>
    private static void AssertAuthored(CarData[] cars)
    {
        var authored = AllCarsDataSO.CreateAuthored()._CarData;
        Assert.Equal(authored.Length, cars.Length);
        for (int i = 0; i < cars.Length; i++)
            Assert.Equal((authored[i].IsUnlocked, authored[i].VideosWatched, authored[i].VideosRequired),
                (cars[i].IsUnlocked, cars[i].VideosWatched, cars[i].VideosRequired));
    }
}
