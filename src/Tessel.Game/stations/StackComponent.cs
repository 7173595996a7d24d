using System.Numerics;

namespace Tessel;

/// <summary>A battery loaded into a ship's hold, with the size of its cell.</summary>
public sealed class StackComponent : IComponent
{
    public Entity? owner { get; set; }

    /// <summary>Cell size along columns, layers and rows.</summary>
    public float width, height, length;

    public Vector3 initScale = Vector3.One;
}
