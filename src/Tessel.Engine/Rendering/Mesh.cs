namespace Tessel.Engine;

/// <summary>
/// A small shape made of primitives (a bicycle frame, a drum, a rocket). Meshes are shared by every
/// renderer that shows them, like materials; build one once and hand it out.
/// </summary>
public sealed class Mesh
{
    readonly List<MeshPiece> parts = new();

    public Mesh(string name) => Name = name;

    public string Name { get; }
    public IReadOnlyList<MeshPiece> Parts => parts;

    public Mesh Add(MeshPiece part)
    {
        if (part.Shape == Shape.Composed) throw new ArgumentException("A mesh part must be a primitive shape.", nameof(part));
        parts.Add(part);
        return this;
    }

    /// <summary>The highest material index the parts use, or -1 for an empty mesh.</summary>
    public int MaxMaterialIndex
    {
        get
        {
            int max = -1;
            foreach (var part in parts) max = Math.Max(max, part.MaterialIndex);
            return max;
        }
    }

    public override string ToString() => $"Mesh({Name}, {parts.Count} parts)";
}
