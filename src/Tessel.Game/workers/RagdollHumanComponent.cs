namespace Tessel;

/// <summary>A limp worker floating in a fluid tank.</summary>
public sealed class RagdollHumanComponent : IComponent
{
    public Entity? owner { get; set; }
}
