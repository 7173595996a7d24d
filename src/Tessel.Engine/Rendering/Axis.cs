namespace Tessel.Engine;

/// <summary>One of an object's local axes.</summary>
public enum Axis
{
    X,
    Y,
    Z,
}
