using Tessel.Engine;

namespace Tessel.Tests.Game.content;

/// <summary>
/// Which milestones the authored stage can reach at all: a milestone whose machine, lock or station is
/// not on the stage yet is allowed to be missing from a run.
/// </summary>
static class StageFeatures
{
    /// <summary>Areas of the stage that start locked.</summary>
    public static int LockedAreas(ResourcesData resources)
    {
        var areas = new List<AreaInfo>();
        resources.stageData?.stageTemplate?.Root.GetBehavioursInChildren(areas, includeInactive: true);
        return areas.Count(area => area.lockInfo.locked);
    }

    public static HashSet<string> Present(ResourcesData resources)
    {
        var present = new HashSet<string> { "firstSale", "firstUpgrade" };
        if (resources.stageData?.stageTemplate?.Root is not { } root) return present;
        var objects = new List<SceneObject>();
        root.CollectSubtree(objects);
        bool lockedArea = false;
        foreach (var item in objects)
        {
            foreach (var behaviour in item.Behaviours)
            {
                if (behaviour is AreaInfo { lockInfo.locked: true }) lockedArea = true;
                if (behaviour is not EntityComponent holder) continue;
                foreach (var component in holder.components)
                {
                    switch (component)
                    {
                        case ObjectLockComponent { locked: true }:
                            present.Add("firstMachineUnlock");
                            // Something to open is there, so the first hour must keep opening things.
                            present.Add("gap");
                            break;
                        case RocketStationComponent: present.Add("firstRocket"); break;
                        case ShipStationComponent: present.Add("firstShip"); break;
                        case HumanGeneratorComponent: present.Add("firstGeneratedHuman"); break;
                        case UFOStationComponent: present.Add("firstLoop"); break;
                    }
                }
            }
        }
        // Areas and their locks were laid out before anything could open them; machine locks came with the opening.
        if (lockedArea && present.Contains("firstMachineUnlock")) present.Add("firstAreaUnlock");
        // The stations stand in the locked areas: without a way in, none of them can be reached.
        if (!present.Contains("firstAreaUnlock")) present.RemoveWhere(name => name is "firstRocket" or "firstShip" or "firstGeneratedHuman" or "firstLoop");
        return present;
    }
}
