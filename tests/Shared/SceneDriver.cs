using Parkade.Engine.Core;
using Parkade.Engine.Scripting;
using Parkade.Engine.Scripting.Commands;

namespace Parkade.Testing;

/// <summary>
/// Finds, taps and reads a scene's objects by name or path exactly as scenario scripts do: a path
/// matches every object whose path ends with it at a '/' boundary; taps, typing and texts take the one
/// active match, lookups the one match active or not. Anything else fails with the script runner's
/// sentence, which lists the candidates. Scene rigs derive from it so every test addresses objects alike.
/// A rig owns the world it drives: disposing it (<c>using</c>) ends that world.
/// </summary>
public abstract class SceneDriver : IDisposable
{
    /// <summary>Ends the world (its physics memory freed); a rig with more to close adds to it.</summary>
    public virtual void Dispose() => World.Dispose();

    /// <summary>The world whose scene is driven.</summary>
    public abstract World World { get; }

    /// <summary>The one object, active or not, matching <paramref name="path"/> (as <c>expect inactive</c> finds it).</summary>
    public GameObject Object(string path) => ObjectPaths.ResolveAny(World, path);

    public bool IsActive(string path) => Object(path).ActiveInHierarchy;

    public T Get<T>(string path) where T : Component
    {
        var target = Object(path);
        return target.GetComponent<T>() ?? throw new InvalidOperationException($"'{target.Path}' has no {typeof(T).Name}");
    }

    /// <summary>A tap as <c>click PATH</c> gives it: press, release, click.</summary>
    public void Click(string path) => UiAccess.Click(Active(path));

    public void Press(string path) => UiAccess.Press(Active(path));

    public void Release(string path) => UiAccess.Release(Active(path));

    /// <summary>Sets an input field's text and submits it, as <c>type PATH TEXT</c> does.</summary>
    public void Type(string path, string text) => UiAccess.TypeAndSubmit(Active(path), text);

    /// <summary>The text <c>expect text PATH</c> compares: as written, tags included.</summary>
    public string TextOf(string path) => ExpectText.TextAt(World, path);

    private GameObject Active(string path) => ObjectPaths.ResolveActive(World, path);
}
