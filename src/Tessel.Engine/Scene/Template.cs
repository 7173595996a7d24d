namespace Tessel.Engine;

/// <summary>
/// A scene object tree kept out of the scene, to be copied in with <see cref="Scene.Instantiate(Template, Transform?)"/>.
/// Its <see cref="Id"/> is the key under which the pool keeps copies of it.
/// </summary>
public sealed class Template
{
    static int nextId;

    public Template(SceneObject root)
    {
        if (root.Scene is not null) throw new ArgumentException("A template root must not be part of a live scene.", nameof(root));
        if (root.Template is not null) throw new ArgumentException("The object is already the root of a template.", nameof(root));
        Root = root;
        Id = Interlocked.Increment(ref nextId);
        root.Template = this;
    }

    public SceneObject Root { get; }
    public int Id { get; }
    public string Name => Root.Name;

    public override string ToString() => $"Template({Name}#{Id})";
}
