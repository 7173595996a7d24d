/*
 * Follows a battery from its first unit of energy to its sale or its hand-over to a belt. Rack
 * builds a charger with a machine linked to it, Units raises the hub's energy event for that
 * machine, and the world is then stepped by seconds or frames. Results are read from the battery
 * spots, their renderers and the lines the world's journal collects. Because completion, sale and
 * hand-over happen at set delays, many tests check just before and just after a moment, and the
 * order of steps and checks matters.
 */
using System.Numerics;
using Tessel.Engine;

namespace Tessel.Tests.Game.stations;

public sealed class BatteryChargeSystemTests
{
    /// <summary>Far to the side of the camera: completions there are off screen.</summary>
    static readonly Vector3 offScreen = new(500f, 0f, 0f);

    /// <summary>A charger and a machine feeding it; energy is handed over directly, without a line.</summary>
    static (ChargerComponent charger, PowerGeneratorComponent machine) Rack(PowerWorld world, int spots, Vector3 at, float chargePerUnit = 0.25f)
    {
        // At the default of 0.25 four units fill a battery, and since 0.25 is exact in binary the
        // sum reaches 1 without rounding.
        world.resources.chargeBasePower = chargePerUnit;
        var charger = world.Charger("Charger", spots, at);
        var machine = world.Machine("Bike", 1, at + new Vector3(0f, 0f, -3f), charger: charger);
        return (charger, machine);
    }

    static void Units(PowerWorld world, PowerGeneratorComponent machine, int count)
    {
        // The units arrive back to back, with no frame stepped between them.
        for (int i = 0; i < count; i++) world.hub.onEnergyTransported!(machine);
    }

    /// <summary>
    /// The fallback of -1 lies outside the fill range, so a renderer whose fill was never set
    /// cannot pass for an empty one.
    /// </summary>
    static float Fill(Renderer? renderer) => renderer!.GetFloat(ShaderProperty.FillAmount, -1f);

    [Fact]
    public void Spots_fill_in_order_round_the_rack_and_each_battery_is_sold_once()
    {
        using var world = new PowerWorld();
        var (charger, machine) = Rack(world, 3, offScreen);
        var spots = charger.batterySpots;

        Units(world, machine, 1);
        Assert.Equal([0.25f, 0f, 0f], [spots[0].fill, spots[1].fill, spots[2].fill]);
        Assert.Equal(0.25f, Fill(spots[0].chargeMeterFillAmountRenderer));
        Assert.Equal(0.25f, Fill(spots[0].batteryObjectLabelRenderer));

        // The first spot already holds one unit, so of each four that follow, three complete the
        // current battery and the fourth starts the next spot. The second of waiting lets a
        // completion end before its spot's turn comes round again.
        int[] expectedIndex = [1, 2, 0, 1];
        foreach (int next in expectedIndex)
        {
            Units(world, machine, 4);
            Assert.Equal(next, charger.chargeIndex);
            world.Seconds(1f);
        }
        // The last battery completed only a second ago; a sale comes about 2.25 seconds after
        // completion, so the wait must cover the rest.
        world.Seconds(3f);
        Assert.Equal(4, world.Count("Sold"));
        Assert.All(spots, spot => Assert.False(spot.isChargeCompleteEffectPlay));
    }

    [Fact]
    public void A_sale_pays_the_battery_income()
    {
        using var world = new PowerWorld();
        world.gameStat.batterySold = 37;
        world.gameStat.money = 100;
        var (_, machine) = Rack(world, 2, offScreen);
        Units(world, machine, 4);
        world.Seconds(2.3f);
        // 100 in hand plus 37 for the one battery sold.
        Assert.Equal(137, world.gameStat.money);
        Assert.Equal("Sold at <0, 0, 0>", Assert.Single(world.journal, line => line.StartsWith("Sold")));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_charger_pays_two_and_a_quarter_seconds_after_completion_in_view_or_not(bool inView)
    {
        using var world = new PowerWorld();
        var (charger, machine) = Rack(world, 2, inView ? Vector3.Zero : offScreen);
        // Confirms the set-up first: if the camera did not see the spot as the case claims, both
        // cases could test the same path.
        Assert.Equal(inView, world.gameStat.IsVisible(charger.batterySpots[0].batteryObjectTransform!.Position));
        Units(world, machine, 4);
        // No sale by 2.2 seconds and exactly one by 2.3 brackets the delay on both sides.
        world.Seconds(2.2f);
        Assert.Equal(0, world.Count("Sold"));
        world.Seconds(0.1f);
        Assert.Equal(1, world.Count("Sold"));
    }

    [Fact]
    public void A_battery_completing_in_view_is_thrown_out_the_next_slides_in_and_the_thrown_one_is_sold_where_it_lies()
    {
        using var world = new PowerWorld();
        var (charger, machine) = Rack(world, 2, Vector3.Zero);
        var battery = charger.batterySpots[0].batteryObjectTransform!;
        // Read before any energy arrives, as the resting place the next battery must slide back
        // to.
        var home = battery.Position;
        Units(world, machine, 4);

        // Checks at 0.3, 0.8 and 2.3 seconds after completion: the thrown body is out and its
        // replacement displaced, then the replacement is home, then the sale is made and the body
        // gone.
        world.Seconds(0.3f);
        var thrown = Assert.Single(ActiveSpreadBodies(world));
        Assert.False(thrown.gameObject.GetBehaviour<Rigidbody>()!.IsKinematic);
        Assert.True(Vector3.Distance(battery.Position, home) > 1f, "the next battery has not been put out to slide in");
        world.Seconds(0.5f);
        Assert.True(Vector3.Distance(home, battery.Position) < 1e-4f, "the next battery is not back in its spot");

        world.Seconds(1.5f);
        var sold = Assert.Single(world.journal, line => line.StartsWith("Sold"));
        // Off-screen sales are journaled at the zero position; a thrown battery must be sold
        // somewhere else.
        Assert.NotEqual("Sold at <0, 0, 0>", sold);
        Assert.Empty(ActiveSpreadBodies(world));
    }

    /// <summary>
    /// Finds thrown batteries by the component group they carry, so an empty list means none is out
    /// at this moment.
    /// </summary>
    static List<Entity> ActiveSpreadBodies(PowerWorld world)
    {
        var bodies = new List<Entity>();
        world.master.entityManager.Foreach<BatterySpreadEffectGroup>(group => bodies.Add(group.entity));
        return bodies;
    }

    [Fact]
    public void A_battery_completing_off_screen_is_neither_thrown_nor_moved()
    {
        using var world = new PowerWorld();
        var (charger, machine) = Rack(world, 2, offScreen);
        var battery = charger.batterySpots[0].batteryObjectTransform!;
        var home = battery.Position;
        Units(world, machine, 4);
        // Checked after every frame, since a throw or shift that came and went would not show at
        // the end. The loop runs on until the sale has been made.
        for (int i = 0; i < 150; i++)
        {
            world.Frames(1);
            Assert.Empty(ActiveSpreadBodies(world));
            Assert.Equal(home, battery.Position);
        }
        Assert.Equal(1, world.Count("Sold"));
    }

    [Fact]
    public void A_charger_with_one_spot_loses_the_energy_that_arrives_during_its_completion_then_starts_from_nothing()
    {
        using var world = new PowerWorld();
        var (charger, machine) = Rack(world, 1, offScreen);
        var spot = charger.batterySpots[0];
        Units(world, machine, 4);
        Assert.True(spot.isChargeCompleteEffectPlay);
        // With a single spot the next one to fill is the spot still completing, so these three
        // units are lost and do not carry over.
        Units(world, machine, 3);
        Assert.Equal(0f, spot.fill);

        world.Seconds(0.8f);
        Assert.False(spot.isChargeCompleteEffectPlay);
        // Three units now give 0.75, which shows that nothing from the lost ones was kept; the
        // fourth completes the second battery.
        Units(world, machine, 3);
        Assert.Equal(0.75f, spot.fill);
        Units(world, machine, 1);
        Assert.True(spot.isChargeCompleteEffectPlay);
        world.Seconds(5f);
        Assert.Equal(2, world.Count("Sold"));
    }

    /// <summary>
    /// Rounding in the running sum decides the unit. From empty, 100 units still leave the battery
    /// short and the 101st completes it; from 0.95, five fall short and the sixth completes it.
    /// </summary>
    [Theory]
    [InlineData(0f, 101)]
    [InlineData(0.95f, 6)]
    public void With_the_default_charge_per_unit_a_battery_completes_on_the_unit_its_float_sum_reaches_full(float startFill, int units)
    {
        using var world = new PowerWorld();
        var (charger, machine) = Rack(world, 2, offScreen, chargePerUnit: new ResourcesData().chargeBasePower);
        var spot = charger.batterySpots[0];
        if (startFill > 0f)
        {
            spot.fill = startFill;
            // Writing the fill directly must be followed by this event, which brings the meter and
            // the label into line with it.
            world.hub.onBatteryInChargerForcedChangeFill!(charger, startFill);
            Assert.Equal(startFill, Fill(spot.chargeMeterFillAmountRenderer));
            Assert.Equal(startFill, Fill(spot.batteryObjectLabelRenderer));
        }
        Units(world, machine, units - 1);
        Assert.Equal(0, charger.chargeIndex);
        Units(world, machine, 1);
        Assert.Equal(1, charger.chargeIndex);
        Assert.True(spot.isChargeCompleteEffectPlay);
    }

    [Fact]
    public void The_lamp_lights_on_completion_and_goes_out_when_the_spot_takes_energy_again()
    {
        using var world = new PowerWorld();
        var (charger, machine) = Rack(world, 2, offScreen);
        var spot = charger.batterySpots[0];
        Units(world, machine, 4);
        Assert.Equal(world.resources.lampActiveColor, spot.lampRenderer!.GetColor());
        Assert.Equal(1f, Fill(spot.chargeMeterFillAmountRenderer));
        Assert.Equal(0f, Fill(charger.batterySpots[1].chargeMeterFillAmountRenderer));

        // The meter empties before the lamp goes out: at 0.3 seconds it reads 0 while the lamp is
        // still lit, and by 0.8 the lamp is dark and the completion flag cleared.
        world.Seconds(0.3f);
        Assert.Equal(0f, Fill(spot.chargeMeterFillAmountRenderer));
        Assert.Equal(world.resources.lampActiveColor, spot.lampRenderer.GetColor());
        world.Seconds(0.5f);
        Assert.Equal(world.resources.lampDisActiveColor, spot.lampRenderer.GetColor());
        Assert.False(spot.isChargeCompleteEffectPlay);
    }

    [Theory]
    [InlineData(false, "off screen")]
    [InlineData(true, "in view")]
    public void A_charger_with_a_belt_hands_each_battery_to_the_belt_and_sells_none(bool inView, string seen)
    {
        using var world = new PowerWorld();
        world.resources.chargeBasePower = 0.25f;
        var belt = ObjectBuilder.Create("Belt").With(new EntityComponent()).AddTo(world.engine.Scene).GetBehaviour<EntityComponent>()!;
        var charger = world.Charger("Charger", 2, inView ? Vector3.Zero : offScreen, belt);
        var machine = world.Machine("Bike", 1, new Vector3(0f, 0f, -3f), charger: charger);
        Units(world, machine, 4);

        // The hand-over falls between 0.45 and 0.55 seconds after completion.
        world.Seconds(0.45f);
        Assert.Equal(0, world.Count("Complete"));
        world.Seconds(0.1f);
        Assert.Equal($"Complete Charger 0 {seen}", Assert.Single(world.journal, line => line.StartsWith("Complete")));
        Assert.Equal(world.resources.lampDisActiveColor, charger.batterySpots[0].lampRenderer!.GetColor());

        // With a belt the spot stays in its completion state much longer: still set at 2.45
        // seconds and cleared by 2.55, although its lamp went dark at the hand-over.
        world.Seconds(1.9f);
        Assert.True(charger.batterySpots[0].isChargeCompleteEffectPlay);
        world.Seconds(0.1f);
        Assert.False(charger.batterySpots[0].isChargeCompleteEffectPlay);
        Assert.Equal(0, world.Count("Sold"));
        Assert.Empty(ActiveSpreadBodies(world));
    }

    [Theory]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(0f, 6f, -2f, false)]
    public void A_thrown_battery_spins_only_when_no_fixed_throw_is_set(float x, float y, float z, bool spins)
    {
        using var world = new PowerWorld();
        // A zero vector counts as no fixed throw.
        world.gameStat.batterySpreadFixedVector = new Vector3(x, y, z);
        var (charger, machine) = Rack(world, 2, Vector3.Zero);
        Units(world, machine, 4);
        world.Seconds(0.25f);
        world.master.OnUpdate(PowerWorld.Frame);

        var body = Assert.Single(ActiveSpreadBodies(world)).gameObject.GetBehaviour<Rigidbody>()!;
        Assert.Equal(spins, body.AngularVelocity.Length() > 0f);
        // The throw acts as an impulse, so the speed is the vector divided by the body's mass: (0,
        // 6, -2) on a mass of 2 gives (0, 3, -1). Without a fixed throw it is 7 along the
        // charger's forward direction.
        var expected = spins ? charger.owner!.transform.Forward * 7f : new Vector3(x, y, z);
        Assert.True(Vector3.Distance(expected / body.Mass, body.Velocity) < 1e-3f, $"{body.Velocity} instead of {expected}");
    }

    [Fact]
    public void A_battery_entering_the_belt_rides_it_full_still_and_for_good()
    {
        using var world = new PowerWorld();
        // The quarter turn makes the template's rotation differ from an untouched object's, so the
        // last check proves that the battery took it over.
        var template = ObjectBuilder.Create("BeltBattery").Turned(0f, 90f, 0f).ToTemplate();
        world.resources.bringBatteryTemplate = template;
        var battery = new BatteryComponent();
        var lifetime = new LifeTimeComponent();
        var obj = ObjectBuilder.Create("Battery").With(new EntityComponent { components = [battery, lifetime] })
            .Body().Keep(out battery.rigidbody).BoxCollider(Vector3.One).Keep(out battery.collider)
            .Child("Label", l => l.Draw(Shape.Box, Color.White).Keep(out battery.labelRenderer));
        obj.AddTo(world.engine.Scene);

        world.hub.onSpawnedEntity!(obj.Object.GetBehaviour<EntityComponent>()!.ToEntity());
        // With its lifetime switched off the battery does not expire while it rides.
        Assert.False(lifetime.enabled);
        Assert.False(battery.collider!.Enabled);
        Assert.True(battery.rigidbody!.IsKinematic);
        Assert.Equal(1f, Fill(battery.labelRenderer));
        Assert.True(Quaternion.Dot(template.Root.Transform.Rotation, obj.Transform.Rotation) > 0.9999f);
    }
}
