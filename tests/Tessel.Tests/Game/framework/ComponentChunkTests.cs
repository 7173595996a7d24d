/*
 * Drives ComponentChunk directly, without an EntityManager, to pin its two type checks and what
 * happens when it is destroyed in the middle of a pass.
 */
using Tessel.Engine;
using static Tessel.Tests.Game.framework.Holders;

namespace Tessel.Tests.Game.framework;

public class ComponentChunkTests
{
    readonly Scene scene = new();

    /// <summary>A hand-written group whose CreateInstance makes the wrong type.</summary>
    sealed class Miswritten : ComponentGroup
    {
        public override ulong GetTargetBits() => ECSDefinition.GetComponentBit<WorkerComponent>();
        public override void Init(Entity entity) { }
        public override ComponentGroup CreateInstance(Entity entity) => new WorkerComponentGroup();
    }

    [Fact]
    public void A_pass_typed_for_another_group_type_is_refused()
    {
        var chunk = new ComponentChunk(new WorkerComponentGroup(), 0);
        chunk.AddEntity(Entity(scene, "w", new WorkerComponent()));
        // HumanComponentGroup also accepts worker entities, so the refusal rests on the group
        // class the chunk was built with and not on the records its entity holds.
        Assert.Throws<InvalidOperationException>(() => chunk.Iterate<HumanComponentGroup>(_ => { }));
    }

    [Fact]
    public void A_group_type_that_makes_instances_of_another_type_is_refused()
    {
        var chunk = new ComponentChunk(new Miswritten(), 0);
        Assert.Throws<InvalidOperationException>(() => chunk.AddEntity(Entity(scene, "w", new WorkerComponent())));
    }

    [Fact]
    public void A_chunk_emptied_during_a_pass_ends_the_pass_quietly()
    {
        var chunk = new ComponentChunk(new WorkerComponentGroup(), 0);
        for (int i = 0; i < 3; i++) chunk.AddEntity(Entity(scene, "w", new WorkerComponent()));
        int visits = 0;
        chunk.Iterate<WorkerComponentGroup>(_ =>
        {
            visits++;
            // Destroying on the first visit leaves two groups unvisited. The pass must neither
            // reach them nor throw, so visits stays at 1 and the entity count drops to 0.
            chunk.OnDestroy();
        });
        Assert.Equal(1, visits);
        Assert.Equal(0, chunk.GetEntityNumbers());
    }
}
