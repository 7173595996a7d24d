/*
 * Keeps an entity's top-down movement component at hand, looked up in Init, with that component's
 * bit alone as the target mask.
 */
namespace Tessel;

/// <summary>A character driven by the top-down mover.</summary>
public sealed class TopDownCharacterGroup : ComponentGroup
{
    public TopDownCharacterMovementComponent topDownCharacterMovementComponent = null!;

    public override ulong GetTargetBits() => ECSDefinition.GetComponentBit<TopDownCharacterMovementComponent>();

    public override void Init(Entity entity) =>
        topDownCharacterMovementComponent = entity.GetComponent<TopDownCharacterMovementComponent>()!;

    /// <summary>
    /// The entity is not used here, so the component field stays null until Init runs.
    /// </summary>
    public override ComponentGroup CreateInstance(Entity entity) => new TopDownCharacterGroup();
}
