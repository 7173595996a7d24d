namespace Tessel;

/// <summary>Creates a ragdoll worker of a worker type.</summary>
public delegate RagdollHumanComponent? RagdollHumanSpawnAction(MergeAbleCharacterType characterType);
