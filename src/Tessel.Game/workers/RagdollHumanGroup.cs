namespace Tessel;

/// <summary>A ragdoll worker in a fluid tank.</summary>
public sealed class RagdollHumanGroup : ComponentGroup<RagdollHumanGroup, RagdollHumanComponent>;
