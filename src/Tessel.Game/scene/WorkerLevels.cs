/*
 * Tallies the active workers by type in one pass over the entities; the run timeline stores the
 * result in its samples and names the JSON properties with Key.
 */
using System.Globalization;

namespace Tessel;

/// <summary>Workers in play (not those parked in the pool) counted by their type's index in the stick-man types.</summary>
public static class WorkerLevels
{
    public static SortedDictionary<int, int> Count(MasterSystem master, ResourcesData? resources) =>
        Count(master, resources, out _, out _);

    public static SortedDictionary<int, int> Count(MasterSystem master, ResourcesData? resources, out int total, out int working)
    {
        // A lambda cannot capture out parameters, so these locals do the counting.
        int all = 0, atWork = 0;
        var byType = new SortedDictionary<int, int>();
        master.entityManager.Foreach<HumanComponentGroup>(group =>
        {
            if (!group.entity.gameObject.ActiveInHierarchy) return;
            all++;
            if (group.data1.targetPowerGenerator is not null) atWork++;
            // Index -1 collects workers whose type is null or unlisted, or everyone when resources
            // is null, so the counts still sum to total.
            int index = group.data2?.type is { } type && resources is not null ? resources.stickManTypes.IndexOf(type) : -1;
            byType[index] = byType.GetValueOrDefault(index) + 1;
        });
        total = all;
        working = atWork;
        return byType;
    }

    /// <summary>
    /// The invariant culture keeps the minus sign of -1 the same on every machine.
    /// </summary>
    public static string Key(int index) => index.ToString(CultureInfo.InvariantCulture);
}
