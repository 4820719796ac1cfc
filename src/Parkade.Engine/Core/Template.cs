namespace Parkade.Engine.Core;

/// <summary>
/// A named builder of an object tree: the game's stand-in for authored prefabs. Each build makes a
/// fresh copy; shared assets (materials, meshes, clips) are referenced, not copied.
/// Build through <see cref="World.Instantiate(Template, Transform?)"/> so the tree wakes as one.
/// </summary>
public sealed class Template
{
    private readonly Func<World, Transform?, GameObject> _build;

    public Template(string name, Func<World, Transform?, GameObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    internal GameObject Build(World world, Transform? parent) => _build(world, parent);

    public override string ToString() => Name;
}
