/*
 * Follows one tap ripple through its life by raising the touch event directly and stepping frames.
 * The playable flag decides whether a touch makes a ripple at all.
 */
using System.Numerics;
using Tessel.Tests.Game.scene;

namespace Tessel.Tests.Game.ui;

[Collection(SingletonInstanceCollection.Name)]
public sealed class TapEffectSystemTests
{
    [Fact]
    public void A_touch_while_playable_leaves_a_ripple_that_widens_fades_and_goes_back_to_the_pool()
    {
        using var world = new GameWorld().UntilLoaded();
        var hub = world.Master.gameEvent;
        // The same touch is sent twice with only this flag changed, so the flag alone explains the
        // missing ripple.
        world.Game.gameStat.playable = false;
        hub.onOneTouchBegin!(new Vector3(300f, 900f, 0f));
        Assert.Equal(0, world.Master.entityManager.GetEntityNumbers<TapEffectComponentGroup>());

        world.Game.gameStat.playable = true;
        hub.onOneTouchBegin!(new Vector3(300f, 900f, 0f));
        var ripple = world.Master.entityManager.GetFirst<TapEffectComponentGroup>()!;
        var image = ripple.GetComponent<TapEffectComponent>()!.tapEffectImage!;
        float scale = ripple.transform.LocalScale.X, alpha = image.Color.A;
        world.Frames(10);
        Assert.True(ripple.transform.LocalScale.X > scale && image.Color.A < alpha);
        // With the ten frames before, forty have passed. The ripple is then inactive rather than
        // destroyed, so the reference taken earlier can still be read.
        world.Frames(30);
        Assert.False(ripple.gameObject.ActiveSelf);
    }
}
