namespace Orefront.Engine.Scenes;

/// <summary>
/// A named builder of an entity hierarchy. <see cref="Scene.Instantiate(Template)"/> makes the root,
/// lets the template build children and components on it, places it, and only then wakes it up,
/// so fields set by the builder are in place before any Awake runs.
/// </summary>
public class Template
{
    private readonly Action<Entity>? _build;

    public Template(string name, Action<Entity> build)
    {
        Name = name;
        _build = build;
    }

    protected Template(string name)
    {
        Name = name;
    }

    public string Name { get; }

    /// <summary>Builds the hierarchy under <paramref name="root"/> (named after the template).</summary>
    protected internal virtual void Build(Entity root) => _build?.Invoke(root);

    public override string ToString() => Name;
}
