using Parkade.Engine.Core;

namespace Parkade.Engine.Scripting;

/// <summary>
/// Finds the one object a script means by PATH: the object whose path ends with PATH at a '/'
/// boundary ("Title" matches "CompletePanel/Title"). None, or more than one, is a failure that
/// lists the candidates.
/// </summary>
public static class ObjectPaths
{
    private const int MaxListed = 12;

    /// <summary>The one active object matching <paramref name="path"/>.</summary>
    public static GameObject ResolveActive(World world, string path)
    {
        var matches = world.FindAllByPathSuffix(path, activeOnly: true);
        if (matches.Count == 1) return matches[0];
        if (matches.Count > 1)
            throw ScriptContext.Fail($"{matches.Count} active objects match '{path}': {List(matches)}; write more of the path");
        var inactive = world.FindAllByPathSuffix(path, activeOnly: false);
        if (inactive.Count > 0)
            throw ScriptContext.Fail($"no active object matches '{path}'; inactive: {List(inactive)}");
        throw ScriptContext.Fail($"no object matches '{path}'");
    }

    /// <summary>The one object, active or not, matching <paramref name="path"/>.</summary>
    public static GameObject ResolveAny(World world, string path)
    {
        var matches = world.FindAllByPathSuffix(path, activeOnly: false);
        if (matches.Count == 1) return matches[0];
        if (matches.Count > 1)
            throw ScriptContext.Fail($"{matches.Count} objects match '{path}': {List(matches)}; write more of the path");
        throw ScriptContext.Fail($"no object matches '{path}'");
    }

    private static string List(List<GameObject> objects)
    {
        var names = new List<string>(Math.Min(objects.Count, MaxListed) + 1);
        for (int i = 0; i < objects.Count && i < MaxListed; i++) names.Add(objects[i].Path);
        if (objects.Count > MaxListed) names.Add($"and {objects.Count - MaxListed} more");
        return string.Join(", ", names);
    }
}
