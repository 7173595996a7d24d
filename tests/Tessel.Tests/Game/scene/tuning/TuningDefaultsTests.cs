/*
 * Guards the default values that freshly constructed tuning and upgrade objects carry before any
 * table or save fills them in. Changing a default in those classes therefore means changing the
 * matching expectation here.
 */
using System.Numerics;

namespace Tessel.Tests.Game.scene;

public class TuningDefaultsTests
{
    [Fact]
    public void New_upgrade_records_start_at_level_one_without_limit()
    {
        Assert.Equal(-1, new UpgradeInfo().requireUpperLimit);
        var status = new UpgradeStatus();
        Assert.Equal((1, 0, ""), (status.level, status.require, status.identifyName));
        // Passing a price and a name leaves the starting level at 1.
        var named = new UpgradeStatus(120, "AddHuman");
        Assert.Equal((1, 120, "AddHuman"), (named.level, named.require, named.identifyName));
    }

    [Fact]
    public void A_new_asset_has_the_table_defaults()
    {
        // Built with its plain constructor, not through ResourcesDataAsset.Create, so that only
        // the class's own defaults are seen.
        var data = new ResourcesData();
        Assert.Equal(5.0f, data.flightPrepareTime);
        Assert.Equal("Ship", data.machineUpgradeUnlockAreaName);
        Assert.Equal(1000000000, data.maxUpgradeMoney);
        Assert.Equal(-40f, data.hamsterCaugeRotateSpeed);
        Assert.Equal(new Vector2(120, 200), data.screenEdgeRangeOnSafeArea);
        Assert.Equal(new Vector3(0, 0, 2), data.humanLookPointOffset);
        // The single-argument constructor puts 0.1 in all three components.
        Assert.Equal(new Vector3(0.1f), data.stickManHoldedColliderSize);

        var stage = new StageData();
        Assert.Equal((100, 250, 100), (stage.batterySoldIncreaseAmount, stage.initMoney, stage.initBatterySold));
        var balloon = new BalloonWorkerEffectSystemResources();
        Assert.Equal((1000f, 4, 180f, 0.001f), (balloon.maxDistance, balloon.spawnLevel, balloon.spawnEffectPeriod, balloon.goldHumanSpawnRate));
    }
}
