using System.Reflection;
using System.Text.RegularExpressions;
using Parkade.Game.Shared;

namespace Parkade.Game.Tests.Architecture;

/// <summary>
/// Every stored key has one writer file: the owner that declares it (a <c>StoredInt</c>,
/// <c>StoredString</c> or <c>StoredBool</c> made with its name, or a class such as <c>Wallet</c> that
/// writes it itself), so a newcomer finds its default, its first-run value and every write in one
/// place. Read from the source: a settings write (<c>SetInt</c>, <c>SetString</c>, <c>DeleteKey</c> ...)
/// or a store helper call naming a <see cref="PrefKeys"/> constant or a literal key, and the
/// stored-value declarations.
/// </summary>
public class StoredKeyWritersTests
{
    // Keys still written from more than one file, each with its writers as they are now. Move a key
    // to an owner and take it off: the test fails while an entry here has one writer left.
    private static readonly Dictionary<string, string> StillShared = new()
    {
    };

    // Files that write keys the scan cannot name (a key held in a variable). Each is checked by hand:
    // the reason says whose keys they are.
    private static readonly Dictionary<string, string> WritesOfComputedKeys = new()
    {
        ["src/Parkade.Game/Shared/StoredValue.cs"] = "the stored-value type: the key its owner declared",
        ["src/Parkade.Game/Shared/StoredKeyKinds.cs"] = "the start-up repair of every key's kind, before anyone reads",
        ["src/Parkade.Game/Options/PlayerOptions.cs"] = "its own keys (MasterVolume, PauseOnFocusLoss, LookSensitivity, LookInvertY), written nowhere else",
        ["src/Parkade.Game/Options/KeyBindings.cs"] = "the \"Key_\" + action keys, written nowhere else",
        ["src/Parkade.Game/Cameras/Views/CameraView.cs"] = "\"CameraView\", written nowhere else",
    };

    private static readonly Regex StoreWrite = new(
        @"\.(?:Set(?:Int|String|Float|Bool)|Delete(?:Key|All))\(\s*(?<key>[^,)]+)", RegexOptions.Compiled);

    // A helper handed the store and a key (IntIfMissing(store, PrefKeys.Rim(i), 0)) writes that key too.
    private static readonly Regex StoreHelper = new(
        @"\w+\(\s*(?:store|settings|_store|Store)\s*,\s*(?<key>PrefKeys\.\w+(?:\([^)]*\))?|""[^""]*"")", RegexOptions.Compiled);

    private static readonly Regex OwnerDeclaration = new(
        @"new\s+Stored(?:Int|String|Bool)\(\s*[^,]+,\s*(?<key>[^,)]+)", RegexOptions.Compiled);

    [Fact]
    public void Every_stored_key_has_one_writer_file()
    {
        var writers = ScanWriters(out _);
        var failures = new List<string>();
        foreach (var (key, files) in writers.OrderBy(w => w.Key, StringComparer.Ordinal))
        {
            if (files.Count > 1 && !StillShared.ContainsKey(key))
                failures.Add($"\"{key}\" is written from {files.Count} files: {string.Join(", ", files.Order(StringComparer.Ordinal))}; give it one owner (a StoredInt/StoredString in one class) and let the others ask it.");
        }
        foreach (var key in StillShared.Keys)
        {
            if (!writers.TryGetValue(key, out var files) || files.Count <= 1)
                failures.Add($"\"{key}\" has {(files == null ? "no writer" : "one writer, " + files.Single())} now: take it off StillShared in {nameof(StoredKeyWritersTests)}.");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [Fact]
    public void Writes_of_keys_the_scan_cannot_name_are_in_known_files()
    {
        ScanWriters(out var computed);
        var unknown = computed.Where(f => !WritesOfComputedKeys.ContainsKey(f.Key))
            .Select(f => $"{f.Key}: {string.Join(" | ", f.Value)}").ToList();
        var stale = WritesOfComputedKeys.Keys.Where(f => !computed.ContainsKey(f)).ToList();
        Assert.True(unknown.Count == 0 && stale.Count == 0,
            (unknown.Count > 0 ? "A settings write with a key held in a variable, so no test can tell its owner; write through the key's owner or name the key:\n  " + string.Join("\n  ", unknown) + "\n" : "")
            + (stale.Count > 0 ? "No longer writes a computed key: take it off WritesOfComputedKeys: " + string.Join(", ", stale) : ""));
    }

    [Theory]
    [InlineData("settings.SetInt(PrefKeys.ControlType, 1);", "ControlType")]
    [InlineData("World.Platform.Settings.SetString(PrefKeys.NP_text, plate);", "NP_text")]
    [InlineData("store.DeleteKey(\"Cash\");", "Cash")]
    [InlineData("if (!store.HasKey(key)) IntIfMissing(store, PrefKeys.Rim(n), 0);", "Rim<n>")]
    [InlineData("Day = new StoredInt(store, PrefKeys.DayClaimed, 0, firstRun: 1);", "DayClaimed")]
    [InlineData("public static StoredInt FittedRim(ISettingsStore store, int car) => new(store, PrefKeys.RimOfCar(car));", "RimOfCar<n>")]
    [InlineData("store.SetInt(key, 1);", "(computed)")]
    [InlineData("int coins = store.GetInt(PrefKeys.Cash);", "")]
    [InlineData("// store.SetInt(PrefKeys.Cash, 0);", "")]
    public void The_scan_reads_a_line_as_a_write_of_its_key(string line, string expected)
    {
        var writers = new Dictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        var computed = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        ScanLine("src/Parkade.Game/X.cs", line, gameFile: true, writers, computed);
        string seen = string.Join(",", writers.Keys.Concat(computed.Count > 0 ? ["(computed)"] : []));
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void The_scan_sees_the_owners_it_is_meant_to_see()
    {
        // A scan that silently matched nothing would pass every key.
        var writers = ScanWriters(out _);
        Assert.Equal(["src/Parkade.Game/Shared/Wallet.cs"], writers[PrefKeys.Cash]);
        Assert.Equal(["src/Parkade.Game/Shared/SelectedCar.cs"], writers[PrefKeys.CarSelected]);
        Assert.Equal(["src/Parkade.Game/Shared/ControlChoice.cs"], writers[PrefKeys.ControlType]);
        Assert.Equal(["src/Parkade.Game/Shared/DailyBonusState.cs"], writers[PrefKeys.LastDRClaimTime]);
        Assert.Equal(["src/Parkade.Game/Garage/GarageKeys.cs"], writers["Color<n>"]);
    }

    /// <summary>Key name to the files writing it; <paramref name="computed"/>: files to their writes of a key the scan cannot name.</summary>
    private static Dictionary<string, SortedSet<string>> ScanWriters(out Dictionary<string, List<string>> computed)
    {
        string root = RepositoryRoot();
        var writers = new Dictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        computed = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        foreach (string path in Directory.EnumerateFiles(Path.Combine(root, "src"), "*.cs", SearchOption.AllDirectories))
        {
            string file = Path.GetRelativePath(root, path).Replace('\\', '/');
            if (file.Contains("/obj/", StringComparison.Ordinal) || file.Contains("/bin/", StringComparison.Ordinal)) continue;
            bool gameFile = !file.StartsWith("src/Parkade.Engine/", StringComparison.Ordinal);
            foreach (string line in File.ReadLines(path))
                ScanLine(file, line, gameFile, writers, computed);
        }
        return writers;
    }

    private static void ScanLine(string file, string raw, bool gameFile, Dictionary<string, SortedSet<string>> writers, Dictionary<string, List<string>> computed)
    {
        string line = raw.Trim();
        if (line.StartsWith("//", StringComparison.Ordinal)) return;
        foreach (Match m in StoreWrite.Matches(line))
        {
            string? key = KeyName(m.Groups["key"].Value.Trim());
            if (key != null) Add(writers, key, file);
            else if (gameFile) Add(computed, file, line);
        }
        foreach (Match m in StoreHelper.Matches(line))
            Add(writers, KeyName(m.Groups["key"].Value.Trim())!, file);
        foreach (Match m in OwnerDeclaration.Matches(line))
        {
            string? key = KeyName(m.Groups["key"].Value.Trim());
            if (key != null) Add(writers, key, file);
        }
    }

    // "PrefKeys.Cash" -> "Cash"; "PrefKeys.Rim(i)" -> "Rim<n>"; a literal -> its text; anything else -> null.
    private static string? KeyName(string expression)
    {
        if (expression.Length >= 2 && expression[0] == '"' && expression[^1] == '"') return expression[1..^1];
        if (!expression.StartsWith("PrefKeys.", StringComparison.Ordinal)) return null;
        string member = expression["PrefKeys.".Length..];
        int paren = member.IndexOf('(', StringComparison.Ordinal);
        if (paren >= 0) return member[..paren] + "<n>";
        var field = typeof(PrefKeys).GetField(member, BindingFlags.Public | BindingFlags.Static);
        return field?.GetRawConstantValue() as string
            ?? throw new InvalidOperationException($"PrefKeys has no constant {member} (seen as {expression}).");
    }

    private static void Add<T>(Dictionary<string, T> map, string key, string value) where T : ICollection<string>, new()
    {
        if (!map.TryGetValue(key, out var set)) map[key] = set = new T();
        set.Add(value);
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Parkade.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException($"No Parkade.slnx above {AppContext.BaseDirectory}.");
    }
}
