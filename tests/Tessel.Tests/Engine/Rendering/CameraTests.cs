/*
 * Checks the camera's conversions between world, viewport and screen, its rays, its projection
 * matrix, its visibility tests and the mirroring to right-handed axes. MakeCamera builds a posed
 * camera for each test. The tests hold one conversion against another, or against angles worked
 * out by hand, so they fix the conventions: viewport 0 to 1, screen in pixels, y upward, and z as
 * the depth along the camera's forward axis.
 */
using System.Numerics;
using Tessel.Engine;

namespace Tessel.Tests.Engine.Rendering;

public class CameraTests
{
    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The camera's object belongs to no scene; pose, field of view and pixel size are given here.
    /// The defaults make a portrait picture of 1080 by 1920, whose centre is at (540, 960).
    /// </summary>
    static Camera MakeCamera(Vector3 position, Vector3 euler, float fov = 60f, int width = 1080, int height = 1920)
    {
        var obj = new SceneObject("camera");
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = euler;
        var camera = obj.AddBehaviour(new Camera { FieldOfView = fov, PixelWidth = width, PixelHeight = height });
        return camera;
    }

    [Theory]
    [InlineData(0, 0, 0, 0)]   // straight ahead: the centre
    [InlineData(2, 0, 1, 0)]   // the camera's +X: right of the centre
    [InlineData(-2, 0, -1, 0)]
    [InlineData(0, 2, 0, 1)]   // the camera's +Y: above the centre (screen y grows upward)
    [InlineData(0, -2, 0, -1)]
    public void Screen_right_is_camera_plus_x_and_screen_up_is_plus_y(float x, float y, int sideX, int sideY)
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        var v = camera.WorldToViewportPoint(new Vector3(x, y, 10));
        Assert.Equal(10f, v.Z, 4);
        // The centre of the viewport is 0.5. The difference is rounded to four decimals before its
        // sign is taken, so float noise on a centred point gives 0 and not 1 or -1.
        Assert.Equal(sideX, MathF.Sign(MathF.Round(v.X - 0.5f, 4)));
        Assert.Equal(sideY, MathF.Sign(MathF.Round(v.Y - 0.5f, 4)));
    }

    [Fact]
    public void Top_edge_of_the_vertical_field_of_view_is_viewport_y_one()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero, fov: 60f, width: 1000, height: 2000);
        // Half of the 60° field is 30°, so at depth 10 the top edge lies at tan 30° × 10, about
        // 5.77.
        float half = MathF.Tan(30f * Rotations.Deg2Rad) * 10f;
        AssertNear(new Vector3(0.5f, 1f, 10f), camera.WorldToViewportPoint(new Vector3(0, half, 10)));
        // The horizontal edge is the vertical one times the aspect (0.5 here).
        AssertNear(new Vector3(1f, 0.5f, 10f), camera.WorldToViewportPoint(new Vector3(half * 0.5f, 0, 10)));
    }

    [Fact]
    public void A_turned_camera_keeps_its_own_right_on_the_screen_right()
    {
        // Yawed 90°: forward is world +X, so the camera's right is world -Z.
        var camera = MakeCamera(new Vector3(0, 5, 0), new Vector3(0, 90, 0));
        // The point is 10 ahead at the camera's own height, so it must land on the centre pixel
        // with depth 10.
        var ahead = camera.WorldToScreenPoint(new Vector3(10, 5, 0));
        AssertNear(new Vector3(540, 960, 10), ahead);
        Assert.True(camera.WorldToScreenPoint(new Vector3(10, 5, -2)).X > 540);
    }

    [Fact]
    public void Points_behind_the_camera_have_negative_depth_and_are_not_in_view()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        var p = new Vector3(0, 0, -5);
        Assert.True(camera.WorldToViewportPoint(p).Z < 0);
        Assert.False(camera.IsInView(p));
        Assert.True(camera.IsInView(new Vector3(0, 0, 5)));
    }

    public static TheoryData<Vector3, Vector3, float, int, int, Vector3> RoundTripCases => new()
    {
        // camera position, euler angles, fov, pixel size, screen point (x, y, depth)
        { Vector3.Zero, Vector3.Zero, 60f, 1080, 1920, new Vector3(540, 960, 10) },
        { new Vector3(0, 30, -25), new Vector3(45, 0, 0), 40f, 1080, 1920, new Vector3(100, 1800, 37) },
        { new Vector3(-3, 12, 8), new Vector3(30, 210, 5), 75f, 540, 960, new Vector3(0, 0, 0.5f) },
        { new Vector3(5, 1, 5), new Vector3(-10, 90, 0), 20f, 1920, 1080, new Vector3(1919, 3, 250) },
    };

    [Theory]
    [MemberData(nameof(RoundTripCases))]
    public void Screen_to_world_and_back_round_trips(Vector3 position, Vector3 euler, float fov, int width, int height, Vector3 screen)
    {
        var camera = MakeCamera(position, euler, fov, width, height);
        var world = camera.ScreenToWorldPoint(screen);
        // The tolerance is wider than the default because x and y are in pixels, where a small
        // error in the world point is magnified.
        AssertNear(screen, camera.WorldToScreenPoint(world), 2e-2f);
        // The depth is measured along the camera's forward axis.
        Assert.Equal(screen.Z, Vector3.Dot(world - position, camera.Transform.Forward), 2);
    }

    [Theory]
    [MemberData(nameof(RoundTripCases))]
    public void A_screen_ray_starts_on_the_near_plane_and_passes_through_the_point_at_any_depth(
        Vector3 position, Vector3 euler, float fov, int width, int height, Vector3 screen)
    {
        var camera = MakeCamera(position, euler, fov, width, height);
        var ray = camera.ScreenPointToRay(screen);
        Assert.Equal(1f, ray.Direction.Length(), 4);
        // The distance is measured along forward and not along the ray: for a point off the centre
        // the ray's origin is farther from the camera than the near plane is.
        Assert.Equal(camera.NearClipPlane, Vector3.Dot(ray.Origin - position, camera.Transform.Forward), 3);
        // The target is taken at depth 40 whatever depth the case has, so the ray is tested
        // against a point that did not come from the same input.
        var target = camera.ScreenToWorldPoint(screen with { Z = 40f });
        var toTarget = Vector3.Normalize(target - ray.Origin);
        // A cosine above 0.99999 means the two directions are within about a quarter of a degree.
        Assert.True(Vector3.Dot(toTarget, ray.Direction) > 0.99999f, $"ray {ray} misses {target}");
        // A point 3 along the ray has a depth that depends on the ray's slant, so z is cleared on
        // both sides and only the pixel is compared.
        AssertNear(new Vector3(screen.X, screen.Y, 0), camera.WorldToScreenPoint(ray.GetPoint(3f)) with { Z = 0 }, 2e-2f);
    }

    [Fact]
    public void Viewport_ray_matches_screen_ray()
    {
        var camera = MakeCamera(new Vector3(1, 2, 3), new Vector3(20, 40, 0), width: 500, height: 1000);
        var a = camera.ViewportPointToRay(new Vector3(0.25f, 0.75f, 0));
        // The same point in pixels: 0.25 × 500 is 125 and 0.75 × 1000 is 750.
        var b = camera.ScreenPointToRay(new Vector3(125, 750, 0));
        AssertNear(a.Origin, b.Origin, 1e-4f);
        AssertNear(a.Direction, b.Direction, 1e-4f);
    }

    [Fact]
    public void Projection_matrix_agrees_with_the_viewport_conversion()
    {
        var camera = MakeCamera(new Vector3(2, 3, -4), new Vector3(15, -30, 0), fov: 50f, width: 900, height: 1600);
        var world = new Vector3(4, 1, 9);
        // System.Numerics multiplies row vectors, so the world point goes through the camera
        // matrix first and the projection second.
        var clip = Vector4.Transform(Vector3.Transform(world, camera.WorldToCameraMatrix), camera.ProjectionMatrix);
        var viewport = camera.WorldToViewportPoint(world);
        // The clip W must be the depth in front of the camera, positive ahead; dividing by it
        // gives -1 to 1, and × 0.5 + 0.5 brings that to the viewport's 0 to 1.
        Assert.Equal(viewport.Z, clip.W, 4);
        Assert.Equal(viewport.X, clip.X / clip.W * 0.5f + 0.5f, 4);
        Assert.Equal(viewport.Y, clip.Y / clip.W * 0.5f + 0.5f, 4);
        var near = Vector4.Transform(new Vector4(0, 0, camera.NearClipPlane, 1), camera.ProjectionMatrix);
        var far = Vector4.Transform(new Vector4(0, 0, camera.FarClipPlane, 1), camera.ProjectionMatrix);
        // Fixes the depth range after the divide: -1 on the near plane and 1 on the far plane, for
        // points given with positive z in camera space.
        Assert.Equal(-1f, near.Z / near.W, 3);
        Assert.Equal(1f, far.Z / far.W, 3);
    }

    [Fact]
    public void Mirroring_for_a_right_handed_renderer_keeps_the_camera_right_on_screen_right()
    {
        var camera = MakeCamera(new Vector3(1, 2, 3), new Vector3(25, 37, 10));
        var t = camera.Transform;
        // Mirroring turns the handedness round, so right comes out as forward × up; without it
        // that product would point left. The odd angles, roll included, keep a wrong sign on one
        // axis from going unnoticed.
        var forward = RightHanded.Point(t.Forward);
        var up = RightHanded.Point(t.Up);
        // In a right-handed view the screen's right is forward x up.
        AssertNear(RightHanded.Point(t.Right), Vector3.Cross(forward, up), 1e-4f);

        var mirroredRotation = RightHanded.Rotation(t.Rotation);
        // The mirrored rotation must turn the mirrored Z axis into the mirrored forward; below,
        // mirroring a point after its transform must equal transforming the mirrored point by the
        // mirrored matrix.
        AssertNear(forward, Vector3.Transform(RightHanded.Point(Vector3.UnitZ), mirroredRotation), 1e-4f);
        var local = new Vector3(1, -2, 3);
        AssertNear(RightHanded.Point(t.TransformPoint(local)),
            Vector3.Transform(RightHanded.Point(local), RightHanded.Matrix(t.LocalToWorldMatrix)), 1e-4f);
    }

    /// <summary>
    /// With 60° and a square picture the view reaches about 5.77 to each side at depth 10. The box
    /// centred at x = -6.5 has its centre outside and counts as visible only because its side
    /// reaches in; the one at -30 lies wholly beyond the edge.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10, 1, true)]        // straight ahead
    [InlineData(0, 0, -10, 1, false)]      // behind
    [InlineData(0, 0, 0, 50, true)]        // around the camera
    [InlineData(-30, 0, 10, 1, false)]     // far off to the left
    [InlineData(-6.5f, 0, 10, 1.5f, true)] // reaching into the left edge
    [InlineData(0, 0, 2000, 1, false)]     // past the far plane
    public void A_box_is_visible_unless_it_lies_wholly_beyond_one_side_of_the_view(float x, float y, float z, float extent, bool visible)
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero, fov: 60f, width: 1000, height: 1000);
        Assert.Equal(visible, camera.IsVisible(new Bounds(new Vector3(x, y, z), new Vector3(extent))));
    }
}
