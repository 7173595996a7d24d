using System.Numerics;
using Tessel.Engine;

namespace Tessel;

/// <summary>A floating text that shows money earned: it rises from where the money came and fades.</summary>
public sealed class UITextEffectComponent : IComponent
{
    public Entity? owner { get; set; }
    public RectTransform? rectTransform;
    public Text? text;

    /// <summary>Seconds since it appeared.</summary>
    public float age;

    public Vector2 startPosition;

    /// <summary>How far it rises over its life, in screen pixels.</summary>
    public float rise;
}
