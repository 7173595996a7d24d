using Tessel.Engine;

namespace Tessel;

/// <summary>The ring shown where the player tapped; <see cref="proceed"/> runs from 0 while it widens and fades.</summary>
public sealed class TapEffectComponent : IComponent
{
    public Entity? owner { get; set; }
    public Image? tapEffectImage;
    public float proceed;
}
