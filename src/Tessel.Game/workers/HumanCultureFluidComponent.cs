using Tessel.Engine;

namespace Tessel;

/// <summary>The fluid tank of a human generator station with its stock of ragdoll workers.</summary>
public sealed class HumanCultureFluidComponent : IComponent
{
    public Entity? owner { get; set; }

    /// <summary>The visible fluid.</summary>
    public Renderer? renderer;

    /// <summary>Scaled to show the fill level.</summary>
    public SceneObject? fluidCenterTransform;

    public SceneObject? fluidSplashEffectRoot;

    /// <summary>Decides which workers fill the tank.</summary>
    public GachaBoxType? gachaBoxType;

    /// <summary>Ragdolls in a full tank.</summary>
    public int maxFill = 20;

    public List<RagdollHumanComponent> stockedHumans = new();
}
