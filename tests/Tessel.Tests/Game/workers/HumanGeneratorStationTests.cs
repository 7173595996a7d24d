/*
 * Follows the human generator stations through the whole game: a full meter takes a ragdoll from
 * the tank, which either flies to the merge area and becomes a worker or is put aside while the
 * player is in another area. The tests set the meter through GeneratorWorld, run frames so that
 * the station notices, and then wait for flights or box animations by time. They also cover the
 * draw rates, the emptied box, saving and reloading, the path arithmetic, and whether stirred
 * ragdolls stay inside the tank.
 */
using System.Numerics;
using Tessel.Tests.Game.scene;
using Tessel.Tests.Game.stations;
using static Tessel.Tests.Game.scene.SaveTestStage;

namespace Tessel.Tests.Game.workers;

/// <summary>The human generator stations of the first planet, through the game's own wiring.</summary>
[Collection(SingletonInstanceCollection.Name)]
public sealed class HumanGeneratorStationTests
{
    [Theory]
    [InlineData("BasicBox")]
    [InlineData("RareBox")]
    [InlineData("HalfBox")]
    public void Drawn_types_follow_the_box_rates_and_what_the_rates_leave_falls_to_the_first_type(string boxName)
    {
        using var generator = new GeneratorWorld();
        var types = generator.world.Store.resourceData!.stickManTypes;
        // A name missing from the game's list gets a box made here, with rates 0.3 and 0.2. These
        // leave 0.5 undrawn, which must fall to the first type.
        var box = generator.world.Store.resourceData.gachaBoxTypes.SingleOrDefault(b => b.typeName == boxName)
            ?? new GachaBoxType { typeName = boxName, humanSpawnRateList = [new HumanSpawnRate { type = types[3], spawnRate = 0.3f }, new HumanSpawnRate { type = types[4], spawnRate = 0.2f }] };
        var fluid = new HumanCultureFluidComponent { gachaBoxType = box };
        const int draws = 20000;
        var counts = new Dictionary<MergeAbleCharacterType, int>();
        for (int i = 0; i < draws; i++)
        {
            var type = generator.system.GetHumanTypeFromRate(fluid);
            counts[type] = counts.GetValueOrDefault(type) + 1;
        }
        var expected = box.humanSpawnRateList.ToDictionary(r => r.type!, r => r.spawnRate);
        float rest = 1f - expected.Values.Sum();
        // The threshold ignores the rounding left when the rates add up to 1. The rest is added to
        // any rate the first type already has, since both kinds of draw give that type.
        if (rest > 1e-4f) expected[types[0]] = expected.GetValueOrDefault(types[0]) + rest;
        // Comparing the keys catches a type that is drawn without having a rate, and one that has
        // a rate but never comes up.
        Assert.Equal(expected.Keys.OrderBy(t => types.IndexOf(t)), counts.Keys.OrderBy(t => types.IndexOf(t)));
        // With 20000 draws, the standard deviation at a rate of 0.5 is about 0.0035, so the margin
        // of 0.015 is over four times that: wide enough for chance, narrow enough to catch a wrong
        // rate.
        foreach (var (type, rate) in expected)
            Assert.InRange(counts[type] / (float)draws, rate - 0.015f, rate + 0.015f);
    }

    [Fact]
    public void Each_box_starts_with_a_full_tank_and_a_full_meter_sends_one_ragdoll_to_the_merge_area_where_it_becomes_a_worker()
    {
        using var generator = new GeneratorWorld();
        Assert.Equal(["BasicBox", "RareBox"], generator.stations.Select(s => s.owner!.GetComponent<HumanCultureFluidComponent>()!.gachaBoxType!.typeName));
        Assert.Equal(generator.fluid.maxFill, generator.fluid.stockedHumans.Count);
        // The Z scale of the fluid shows the share of the tank that is stocked, so 1 is full.
        Assert.Equal(1f, generator.fluid.fluidCenterTransform!.Transform.LocalScale.Z, 3);
        // The station's area must be the current one, or the human would be put aside and not
        // sent.
        generator.Show(here: true);
        var generated = new List<WorkerComponent>();
        generator.hub.onHumanGenerated += generated.Add;
        int workers = generator.WorkersInPlay();

        generator.FillMeter();
        // One frame is enough for the station to see the full meter, take a ragdoll from the tank
        // and set the meter back to zero. The worker exists only after the flight.
        generator.world.Frame();
        Assert.Equal(generator.fluid.maxFill - 1, generator.fluid.stockedHumans.Count);
        Assert.Equal(0, generator.meter.fillAmount);
        generator.Seconds(HumanGeneratorStationSystem.FlightTime + 0.2f);

        var worker = Assert.Single(generated);
        Assert.Equal(workers + 1, generator.WorkersInPlay());
        var spot = generator.stat.gameEnvironment!.mergeSpotCollider!.Bounds;
        var at = worker.owner!.transform.Position;
        Assert.InRange(at.X, spot.Min.X, spot.Max.X);
        Assert.InRange(at.Z, spot.Min.Z, spot.Max.Z);
        // The level has dropped by one share: with a maximum of 10 it would stand at 0.9.
        Assert.Equal((generator.fluid.maxFill - 1f) / generator.fluid.maxFill, generator.fluid.fluidCenterTransform.Transform.LocalScale.Z, 3);
        // The new worker still has to settle after it is generated, so time is given before its
        // state is read.
        generator.Seconds(3f);
        Assert.Equal(WorkerComponent.State.Stop, worker.state);
    }

    [Fact]
    public void Full_meters_while_away_put_at_most_five_humans_aside_and_coming_back_releases_them_all()
    {
        using var generator = new GeneratorWorld();
        generator.Show(here: false);
        for (int i = 0; i < 7; i++)
        {
            generator.FillMeter();
            generator.world.Frame();
        }
        // Seven full meters give only five humans. The last two take nothing from the tank either,
        // as its count below shows.
        Assert.Equal(5, generator.station.preparedHumans.Count);
        Assert.Equal("5", generator.station.stockedHumanCounterText!.Text);
        Assert.Equal(generator.fluid.maxFill - 5, generator.fluid.stockedHumans.Count);
        // A full meter with five aside takes no charge.
        generator.hub.onFillMeterSetup!(generator.meter, 0);
        // The meter was emptied just above, so any charge accepted here would show in its first
        // segment.
        generator.hub.onEnergyTransported!(generator.Bicycle);
        Assert.Equal(0f, generator.meter.meterInfos[0].fillRate);

        int generated = 0;
        generator.hub.onHumanGenerated += _ => generated++;
        generator.Show(here: true);
        generator.world.Frame();
        Assert.Equal(HumanGeneratorComponent.State.Animated, generator.station.state);
        // The releases are one fire interval apart, and the last human still needs its whole
        // flight. The 0.3 is slack for rounding to frames.
        generator.Seconds(5 * HumanGeneratorStationSystem.fireInterval + HumanGeneratorStationSystem.FlightTime + 0.3f);
        Assert.Equal(5, generated);
        Assert.Empty(generator.station.preparedHumans);
        Assert.Equal("0", generator.station.stockedHumanCounterText.Text);
        // Once the last human is out, the station goes back from Animated to Charged.
        Assert.Equal(HumanGeneratorComponent.State.Charged, generator.station.state);
    }

    [Fact]
    public void The_emptied_box_pays_its_reward_once_and_comes_back_refilled()
    {
        using var generator = new GeneratorWorld();
        generator.Show(here: true);
        var box = generator.fluid.gachaBoxType!;
        var boxHome = generator.station.gachaBoxTransform!.Position;
        int paid = 0;
        // Other income can arrive through the same event, so only payments of exactly the box's
        // reward are counted. For the same reason the total below is checked as at least the
        // reward.
        generator.hub.onGetMoney += (amount, _) => { if (amount == box.moneyAmountWhenCompleted) paid++; };
        int money = generator.stat.money;
        for (int i = 0; i < generator.fluid.maxFill; i++)
        {
            // The station must be ready again before each fill. One frame per pass empties the
            // tank without waiting for the flights.
            Assert.Equal(HumanGeneratorComponent.State.Charged, generator.station.state);
            generator.FillMeter();
            generator.world.Frame();
        }
        Assert.Empty(generator.fluid.stockedHumans);
        // No charge while the box is away.
        generator.Seconds(2f);
        // Two seconds in, the reward has been paid while the box is still away. The second check,
        // after the box is back, shows that it is not paid again.
        Assert.Equal(1, paid);
        Assert.Equal(HumanGeneratorComponent.State.Animated, generator.station.state);
        Assert.True(generator.station.gachaBoxTransform.Position.Y > boxHome.Y + 10f, "the box flew up");
        // The bicycle offers energy during the animation, and the first segment must stay empty.
        generator.hub.onEnergyTransported!(generator.Bicycle);
        Assert.Equal(0f, generator.meter.meterInfos[0].fillRate);
        generator.Seconds(3f);

        Assert.Equal(1, paid);
        Assert.True(generator.stat.money >= money + box.moneyAmountWhenCompleted, $"money {money} became {generator.stat.money}");
        Assert.Equal(HumanGeneratorComponent.State.Charged, generator.station.state);
        Assert.Equal(generator.fluid.maxFill, generator.fluid.stockedHumans.Count);
        // The box must return to where it started, within a thousandth of a unit, so that repeated
        // refills do not shift it.
        Assert.True(Vector3.Distance(boxHome, generator.station.gachaBoxTransform.Position) < 1e-3f);
        Assert.Equal(1f, generator.fluid.fluidCenterTransform!.Transform.LocalScale.Z, 3);
    }

    [Fact]
    public void A_restart_restores_the_meter_the_stock_and_the_humans_put_aside_and_an_empty_record_refills_the_box()
    {
        // The save is copied to a folder of its own, so it is still there for the second game
        // after the first is disposed.
        var saved = Directory.CreateTempSubdirectory("tessel-generator-").FullName;
        try
        {
            List<int> stocked, prepared;
            using (var generator = new GeneratorWorld())
            {
                // While the player is away, the two full meters put humans aside, which gives the
                // save something to restore.
                generator.Show(here: false);
                for (int i = 0; i < 2; i++)
                {
                    generator.FillMeter();
                    generator.world.Frame();
                }
                // Two segments charged by the wired bicycle; each filled segment is kept.
                while (generator.meter.fillAmount < 2) generator.hub.onEnergyTransported!(generator.Bicycle);
                generator.world.Frame();
                var types = generator.world.Store.resourceData!.stickManTypes;
                // The types are kept as list indices, because the second game has components of
                // its own to compare with.
                stocked = generator.fluid.stockedHumans.Select(r => types.IndexOf(r.humanType!)).ToList();
                prepared = generator.station.preparedHumans.Select(r => types.IndexOf(r.humanType!)).ToList();
                // The game quits before the copy is made, so the copy includes whatever is saved
                // by the end of the run.
                generator.world.Game.Quit();
                CopyData(generator.world.DataDirectory, saved);
            }
            using (var reopened = new GeneratorWorld(dir => CopyData(saved, dir)))
            {
                var types = reopened.world.Store.resourceData!.stickManTypes;
                Assert.Equal(2, reopened.meter.fillAmount);
                // Sequences are compared, so the order of the stock must survive as well as its
                // contents.
                Assert.Equal(stocked, reopened.fluid.stockedHumans.Select(r => types.IndexOf(r.humanType!)));
                Assert.Equal(prepared, reopened.station.preparedHumans.Select(r => types.IndexOf(r.humanType!)));
                Assert.Equal("2", reopened.station.stockedHumanCounterText!.Text);
            }

            // A record saved between the last flight and the refill holds no human at all.
            var data = ShipWorld.OpenHarbour();
            data.largeMachineSaveData ??= new();
            // The record is filed under the station's identity, built from the box name, and it
            // names the box but no humans. Loading must answer with a full tank, not an empty one.
            data.largeMachineSaveData.Add(HumanGeneratorArea.StationIdentity(new GachaBoxType { typeName = "BasicBox" }),
                new LargeMachineSaveData { data = new SaveData_HumanGenerator { gachaBoxTypeName = "BasicBox" } });
            using var emptied = new GeneratorWorld(dir => WriteRecords(dir, data));
            Assert.Equal(emptied.fluid.maxFill, emptied.fluid.stockedHumans.Count);
        }
        finally
        {
            // The folder is removed even when an assert fails.
            Directory.Delete(saved, recursive: true);
        }
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 1f)]
    [InlineData(0.5f, 2f)]
    [InlineData(0.875f, 3.5f)]
    [InlineData(1.5f, 4f)]
    public void A_point_along_the_path_is_found_by_its_share_of_the_whole_length(float proceed, float expectedX)
    {
        List<Vector3> points = [Vector3.Zero, new(1f, 0f, 0f), new(4f, 0f, 0f)];
        // The two stretches are 1 and 3 long, 4 in all. A share of 0.25 covers 1 and ends on the
        // middle point, and 0.875 covers 3.5, which is 2.5 into the second stretch. A share of 1.5
        // stops at the last point.
        var at = HumanGeneratorStationSystem.GetCurrentMovePosition(points, [1f, 3f], proceed);
        Assert.Equal(expectedX, at.X, 4);
        // Three points need two lengths. With only one, the call must throw with the fixed message
        // and not return a position.
        var error = Assert.Throws<ArgumentException>(() => HumanGeneratorStationSystem.GetCurrentMovePosition(points, [1f], 0.5f));
        Assert.Equal(HumanGeneratorStationSystem.PathMismatchMessage, error.Message);
    }
}

/// <summary>
/// Being in the same collection as the tests above, this class does not run in parallel with them.
/// </summary>
[Collection(SingletonInstanceCollection.Name)]
public sealed class HumanGeneratorTankTests
{
    [Fact]
    public void Stirred_ragdolls_stay_inside_their_tank()
    {
        using var generator = new GeneratorWorld();
        // Twenty seconds of stirring give the ragdolls time to drift to the walls, the floor and
        // the surface.
        generator.Seconds(20f);
        foreach (var station in generator.stations)
        {
            var centre = station.gachaBoxTransform!.Position;
            foreach (var ragdoll in station.owner!.GetComponent<HumanCultureFluidComponent>()!.stockedHumans)
            {
                // Taking the box position away leaves an offset from the tank's base, so one check
                // fits both stations.
                var at = ragdoll.ragdollInfo.rigidBody_spine!.Transform.Position - centre;
                // The tank is treated as an upright cylinder. An offset of (0.3, 1, 0.4) is 0.5
                // from the axis and 1 above the base, and the two are checked separately.
                Assert.True(new Vector2(at.X, at.Z).Length() < HumanGeneratorStations.TankRadius && at.Y > 0f && at.Y < HumanGeneratorStations.TankHeight,
                    $"a ragdoll's hips stand at {at} from the box");
            }
        }
    }
}
