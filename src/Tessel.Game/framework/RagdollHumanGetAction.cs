namespace Tessel;

/// <summary>Takes a stocked ragdoll worker out of a fluid tank; empty when the tank has none.</summary>
public delegate RagdollHumanComponent? RagdollHumanGetAction(HumanCultureFluidComponent fluid);
