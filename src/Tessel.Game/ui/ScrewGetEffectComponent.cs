using System.Numerics;
using Tessel.Engine;

namespace Tessel;

/// <summary>Screws brought by a ship, flying from the ship to the screw counter.</summary>
public sealed class ScrewGetEffectComponent : IComponent
{
    public Entity? owner { get; set; }

    public Text? amountText;
    public RectTransform? rootTransform;
    public Vector3 startScale = Vector3.One;
    public Vector3 endScale = Vector3.One;
    public int screwAmount;

    /// <summary>Where the flight began, in screen pixels.</summary>
    public Vector2 startPosition;

    public float movementTimeCount;
}
