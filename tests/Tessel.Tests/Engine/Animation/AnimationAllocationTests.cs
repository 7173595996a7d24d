/*
 * Drives 200 animators for 600 frames with parameter writes, cross-fades, triggers and event
 * handlers, and checks that the second half takes no managed memory. Frames 0 to 299 warm things
 * up; frames 300 to 599 continue the same numbering, so the measured work follows on from a
 * running field. The byte counter is per thread, so the updates must run on the thread that reads
 * it.
 */
using Tessel.Engine;
using Tessel.Tests.Support;

namespace Tessel.Tests.Engine.Animation;

[Collection(AllocationCollection.Name)]
public class AnimationAllocationTests
{
    [Fact]
    public void Advancing_a_full_field_of_animators_allocates_nothing()
    {
        var f = new AnimationFixture();
        var controller = AnimationFixture.Worker();
        int events = 0;
        var animators = new List<Animator>();
        for (int i = 0; i < 200; i++)
        {
            var animator = f.Add(controller);
            animator.SceneObject.AddBehaviour(new AnimationEventForwarder()).On("Clap", () => events++);
            animator.SceneObject.GetBehaviour<AnimationEventForwarder>()!.On("AnimationEventActivate", () => events++);
            animators.Add(animator);
        }
        string[] work = ["Bicycle", "Glad0", "Pinched", "Falling"];
        void Frame(int n)
        {
            for (int i = 0; i < animators.Count; i++)
            {
                var animator = animators[i];
                animator.SetFloat("Stamina", n * 0.01f);
                animator.SetFloat("Speed", 1f + (i % 3));
                // Adding i staggers the fades: animator 0 fades at frame 97 into work[97 % 4],
                // "Glad0", while animator 1 does so at frame 96.
                if ((n + i) % 97 == 0) animator.CrossFade(work[(n + i) % work.Length], 0.1f);
                if ((n + i) % 53 == 0) animator.SetTrigger("Grounding");
            }
            f.World.Update(1 / 60f);
        }
        for (int n = 0; n < 300; n++) Frame(n);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int n = 300; n < 600; n++) Frame(n);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Shows that handlers really ran; the count spans the warm-up too.
        Assert.True(events > 0);
    }
}
