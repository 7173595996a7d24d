/*
 * Checks the queries of GameEnvironment: random points on the merge spot, and look-ups of areas,
 * levels and machines. The static helpers build just the objects a query reads, with no game
 * running. For the look-ups the same point or machine name is placed in two areas, so the result
 * shows which end of areaInfos the search starts from.
 */
using System.Numerics;
using Tessel.Engine;

namespace Tessel.Tests.Game.workers;

public sealed class GameEnvironmentTests
{
    /// <summary>
    /// The fixed seed gives the same draws on every run, so a failure can be repeated.
    /// </summary>
    readonly RandomSource random = new(3);

    public static TheoryData<Vector3, Vector3, float> MergeSpots => new()
    {
        { new Vector3(0f, 0f, 0f), new Vector3(13f, 0.5f, 6.5f), 0f },
        { new Vector3(44f, 3f, -2f), new Vector3(4f, 1f, 10f), 0f },
        // A turned spot: the points cover its world bounding box, not its own box.
        { new Vector3(-5f, -1f, 8f), new Vector3(6f, 0.5f, 2f), 30f },
    };

    [Theory]
    [MemberData(nameof(MergeSpots))]
    public void Random_points_lie_at_height_zero_within_the_merge_spots_world_box(Vector3 position, Vector3 size, float yaw)
    {
        var environment = Environment(position, size, yaw);
        // The bounds are the box aligned to the world axes. For the 6 by 2 spot turned 30 degrees,
        // they are about 6.2 wide (6 cos 30 + 2 sin 30) and 4.7 deep (6 sin 30 + 2 cos 30).
        var bounds = environment.mergeSpotCollider!.Bounds;
        for (int i = 0; i < 500; i++)
        {
            var point = environment.GetRandomPosOnMergeSpotCollider(random);
            Assert.Equal(0f, point.Y);
            // The small margin allows for float rounding when a point falls on the edge.
            Assert.InRange(point.X, bounds.Min.X - 1e-4f, bounds.Max.X + 1e-4f);
            Assert.InRange(point.Z, bounds.Min.Z - 1e-4f, bounds.Max.Z + 1e-4f);

            // The local variant gives an offset from the centre, so it is compared with half the
            // size and not with the world bounds.
            var offset = environment.GetRandomLocalPosOnMergeSpotCollider(random);
            Assert.Equal(0f, offset.Y);
            Assert.InRange(offset.X, -bounds.Size.X * 0.5f, bounds.Size.X * 0.5f);
            Assert.InRange(offset.Z, -bounds.Size.Z * 0.5f, bounds.Size.Z * 0.5f);
        }
    }

    [Fact]
    public void Random_points_spread_over_the_whole_spot()
    {
        var environment = Environment(Vector3.Zero, new Vector3(10f, 1f, 4f), 0f);
        var points = Enumerable.Range(0, 400).Select(_ => environment.GetRandomPosOnMergeSpotCollider(random)).ToList();
        // The spot reaches from -5 to 5 in X and -2 to 2 in Z. Among 400 even draws some must fall
        // in the outer strips, a tenth of the width and an eighth of the depth at each end, so
        // points bunched in the middle fail.
        Assert.True(points.Min(p => p.X) < -4f && points.Max(p => p.X) > 4f);
        Assert.True(points.Min(p => p.Z) < -1.5f && points.Max(p => p.Z) > 1.5f);
    }

    [Fact]
    public void Area_look_ups_walk_from_the_last_area_and_find_the_first_matching_level()
    {
        // This point belongs to both areas and so reveals the search order. The other one is only
        // in the first area, which shows that the search goes on past an area without a match.
        var shared = Point("shared");
        var own = Point("own");
        var first = Area("first", (own, null), (shared, null));
        var second = Area("second", (shared, null), (Point("other"), null));
        var environment = new GameEnvironment { areaInfos = [first, second] };

        Assert.Same(second, environment.GetAreaInfo(shared));
        Assert.Same(second.areaLevelInfos[0], environment.GetAreaLevelInfo(shared));
        Assert.Same(first, environment.GetAreaInfo(own));
        Assert.Same(first.areaLevelInfos[0], environment.GetAreaLevelInfo(own));
        // An unknown point, or null as below, gives null and does not throw.
        Assert.Null(environment.GetAreaInfo(Point("elsewhere")));
        Assert.Null(environment.GetAreaLevelInfo(Point("elsewhere")));
        Assert.Null(environment.GetAreaInfo(null));
    }

    [Fact]
    public void Find_machine_takes_the_first_match_of_the_last_area_that_has_one()
    {
        // Each name occurs once in each area, so getting c and d, not a and b, proves that the
        // later area wins.
        var (a, b, c, d) = (Machine("bicycle"), Machine("runner"), Machine("bicycle"), Machine("runner"));
        var first = Area("first");
        first.machines.AddRange([a, b]);
        var second = Area("second");
        second.machines.AddRange([c, d]);
        var environment = new GameEnvironment { areaInfos = [first, second] };

        Assert.Same(c, environment.FindMachine(m => m.SceneObject.Name == "bicycle"));
        Assert.Same(d, environment.FindMachine(m => m.SceneObject.Name == "runner"));
        Assert.Null(environment.FindMachine(m => m.SceneObject.Name == "pump"));
    }

    /// <summary>
    /// Only the merge spot collider is set, which is all that the random point methods need here.
    /// Keep hands back the collider the builder has just added.
    /// </summary>
    static GameEnvironment Environment(Vector3 position, Vector3 size, float yaw)
    {
        ObjectBuilder.Create("MergeSpot").At(position).Turned(0f, yaw, 0f).BoxCollider(size).Keep(out BoxCollider collider);
        return new GameEnvironment { mergeSpotCollider = collider };
    }

    static CameraMoveableArea Point(string name)
    {
        var point = new CameraMoveableArea();
        ObjectBuilder.Create(name).With(point);
        return point;
    }

    /// <summary>
    /// The levels keep the order in which they are passed. With none given, the area has an empty
    /// level list, which is enough for the machine look-ups.
    /// </summary>
    static AreaInfo Area(string name, params (CameraMoveableArea point, Transform? parent)[] levels)
    {
        var area = new AreaInfo { areaName = name };
        foreach (var (point, parent) in levels) area.areaLevelInfos.Add(new AreaLevelInfo { cameraPoint = point, areaParent = parent });
        ObjectBuilder.Create(name).With(area);
        return area;
    }

    /// <summary>
    /// The name goes on the scene object, where the FindMachine predicates read it.
    /// </summary>
    static EntityComponent Machine(string name)
    {
        var holder = new EntityComponent();
        ObjectBuilder.Create(name).With(holder);
        return holder;
    }
}
