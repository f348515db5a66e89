namespace Saurus.Engine.Core;

/// <summary>
/// A recipe for a scene object: instantiating it runs the recipe on a fresh object, so every
/// instance is independent of the others.
/// </summary>
public sealed class Template
{
    private readonly Action<SceneObject> _build;

    public Template(string name, Action<SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    internal void BuildInto(SceneObject root) => _build(root);

    public override string ToString() => Name;
}
