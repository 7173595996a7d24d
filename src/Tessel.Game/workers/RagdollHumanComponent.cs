using System.Numerics;
using Tessel.Engine;

namespace Tessel;

/// <summary>A limp worker floating in a fluid tank, waiting to become a worker of its type.</summary>
public sealed class RagdollHumanComponent : IComponent
{
    public Entity? owner { get; set; }

    /// <summary>The worker it will become.</summary>
    public MergeAbleCharacterType? humanType;

    public HumanoidRagdollInfo ragdollInfo = new();
    public Renderer? renderer;
    public Animator? animator;

    /// <summary>The direction the tank's stirring pushes it.</summary>
    public Vector3 flowDirection;
}
