/*
 * Runs the static start-up routine of the store twice and checks that only the first run builds
 * anything. The instance is static state, so it is forgotten before and after the test, and a
 * store left by another test cannot make the first start-up look like a second one.
 */
using Tessel.Engine;

namespace Tessel.Tests.Game.scene;

[Collection(SingletonInstanceCollection.Name)]
public sealed class SingletonInitTests : IDisposable
{
    public SingletonInitTests() => Singleton.ForgetInstance();

    public void Dispose() => Singleton.ForgetInstance();

    [Fact]
    public void Start_up_builds_the_store_once_and_a_second_start_up_changes_nothing()
    {
        using var dir = new TempDirectory();
        var clock = new ManualWallClock(new DateTime(2024, 5, 17, 8, 30, 0, DateTimeKind.Utc));
        var rates = new List<int>();
        var services = StoreServices.ForDataDirectory(dir.Path, new GameResources(), Log.Capture(), clock, rates.Add);
        var routine = Singleton.Init(services);
        // The routine does its work between yields, so it must be run to its end before the
        // instance is read.
        while (routine.MoveNext())
        {
        }

        var store = Singleton.instance;
        Assert.NotNull(store);
        Assert.NotNull(store.resourceData);
        Assert.Equal(-1, store.basicSaveData.money);
        Assert.Equal(new[] { 60 }, rates);
        Assert.True(ECSDefinition.initialized);

        store.basicSaveData.money = 77;
        using var other = new TempDirectory();
        var again = Singleton.Init(StoreServices.ForDataDirectory(other.Path, new GameResources(), Log.Capture(), clock, rates.Add));
        // The second routine ends on its first step without yielding. The other directory is
        // ignored, the money of 77 stays, and no second 60 is added to the rates.
        Assert.False(again.MoveNext());
        Assert.Same(store, Singleton.instance);
        Assert.Equal(77, store.basicSaveData.money);
        Assert.Equal(new[] { 60 }, rates);
    }
}
