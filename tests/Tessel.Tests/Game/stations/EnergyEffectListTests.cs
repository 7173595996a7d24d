/*
 * Checks the list that advances energy units in bulk against a plain loop doing one unit at a
 * time. After each Advance, Due must hold the indices that need work, in ascending order: units
 * that have reached their period and units with a visual. Removal fills the gap with the last
 * unit, so indices change and the visual mark has to move along.
 */
using Tessel.Engine;

namespace Tessel.Tests.Game.stations;

public sealed class EnergyEffectListTests
{
    static EnergyEffect Unit(float speed, float period, Entity? visual = null) =>
        new() { speed = speed, period = period, entity = visual, generator = new PowerGeneratorComponent() };

    [Fact]
    public void A_pass_counts_each_unit_on_as_one_at_a_time_and_notes_the_ended_and_the_visible_in_order()
    {
        // Nineteen units: two full blocks of eight and a tail, so both the block walk and the tail are checked.
        var visual = new Entity(new Scene().CreateObject("Glow"));
        var list = new EnergyEffectList();
        var times = new float[19];
        var speeds = new float[19];
        var periods = new float[19];
        for (int i = 0; i < 19; i++)
        {
            speeds[i] = 0.37f + 0.113f * i;
            // A NaN period makes every comparison false, so this unit counts as ended from the
            // first pass.
            periods[i] = i == 5 ? float.NaN : 0.05f + 0.071f * (i % 7);
            list.Add(Unit(speeds[i], periods[i], i % 6 == 4 ? visual : null));
        }

        float[] steps = [0.05f, 1f / 60, 0.1f];
        foreach (float step in steps)
        {
            list.Advance(step);
            var expected = new List<int>();
            for (int i = 0; i < 19; i++)
            {
                times[i] += speeds[i] * step;
                // Written as a negated comparison so that NaN falls on the ended side.
                if (!(times[i] < periods[i]) || i % 6 == 4) expected.Add(i);
                // Compared exactly, without tolerance, so the block walk must round just as this
                // loop does.
                Assert.Equal(times[i], list[i].timeCount);
            }
            Assert.Equal(expected, list.Due.ToArray());
        }
    }

    [Fact]
    public void Removing_a_unit_moves_the_last_one_into_its_place_with_its_visual_mark()
    {
        var visual = new Entity(new Scene().CreateObject("Glow"));
        var list = new EnergyEffectList();
        list.Add(Unit(1f, 10f, visual));
        list.Add(Unit(1f, 10f));
        list.Add(Unit(2f, 10f));

        var (_, removed) = list.RemoveAtSwap(0);
        Assert.Same(visual, removed);
        Assert.Equal(2, list.Count);
        // The speed of 2 identifies the unit that was last.
        Assert.Equal(2f, list[0].speed);

        // The unit moved into the first place has no visual: nothing needs work this frame.
        list.Advance(0.1f);
        Assert.True(list.Due.IsEmpty);
    }
}
