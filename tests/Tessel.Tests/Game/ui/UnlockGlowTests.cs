/*
 * Checks when the ground plate of an unlock sign glows, by reading the Additive value of its
 * renderer after one frame. Money decides for an open sign, while a padlocked one stays at the
 * default.
 */
using Tessel.Engine;
using Tessel.Tests.Game.scene;
using Tessel.Tests.Game.world;

namespace Tessel.Tests.Game.ui;

[Collection(SingletonInstanceCollection.Name)]
public sealed class UnlockGlowTests
{
    // The pump costs 3,000: 2,999 shows as "3.0K" too, but must not light the plate.
    [Theory]
    [InlineData(FirstAreaMachines.AirPumpPrice - 1, FlushEffectManager.defaultAdditive)]
    [InlineData(FirstAreaMachines.AirPumpPrice, FlushEffectManager.effectAdditive)]
    public void An_open_sign_glows_exactly_when_the_money_pays_its_price(int money, float glow)
    {
        using var world = ProgressWorld.Played();
        world.Money(money);
        // The glow is updated as the game runs, so a frame has to pass between setting the money
        // and reading the plate.
        world.Frame();
        var plate = world.Lock("Init_AirPump").unlockRequireObject!.groundRenderers[0];
        Assert.Equal(glow, plate.GetFloat(ShaderProperty.Additive));
    }

    [Fact]
    public void A_sign_still_closed_by_its_padlock_never_glows()
    {
        using var world = ProgressWorld.Played();
        // Far more money than needed, so that a dark plate can be put down to the padlock and not
        // to the price.
        world.Money(10_000_000);
        world.Frame();
        var plate = world.Lock("Init_Bicycle_C").unlockRequireObject!.groundRenderers[0];
        Assert.Equal(FlushEffectManager.defaultAdditive, plate.GetFloat(ShaderProperty.Additive));
    }
}
