/*
 * Paints one frame in a fixed order: sky, opaque renderers, lines, see-through renderers, then
 * labels over the finished 3D picture. Draw brackets the 3D part between BeginWorld and EndWorld,
 * which swap the viewport and matrices and put the window's viewport back. DrawRenderer sends each
 * renderer by shape to the MeshDrawer or the StickManDrawer, with a SurfaceLook built from its
 * materials and properties. Stick man state comes from a callback, asked both for the figure and
 * for a label parented to it, so the two agree. PrepareText has to run earlier in the frame,
 * before drawing begins.
 */
using System.Numerics;
using Raylib_cs;
using Tessel.Engine;

namespace Tessel.Desktop;

/// <summary>
/// Draws the world as the main camera sees it into the letterboxed view: the sky, every active
/// renderer (opaque first, then see-through ones from far to near), the line renderers, and the
/// world text labels on top.
/// </summary>
public sealed class SceneDrawer
{
    readonly MeshDrawer meshes;
    readonly StickManDrawer stickMen;
    readonly HostFonts fonts;
    readonly Func<Renderer, StickManState> stickManState;
    /// <summary>
    /// Scratch lists kept between frames to spare allocations; DrawBehaviours clears both before
    /// filling them, so their contents mean nothing outside that call.
    /// </summary>
    readonly List<Renderer> visible = new();
    readonly List<(float Depth, Renderer Renderer)> seeThrough = new();
    /// <summary>
    /// Compares b to a, which sorts descending: the camera looks along +Z, so the greatest depth is
    /// the farthest renderer and is drawn first.
    /// </summary>
    static readonly IComparer<(float Depth, Renderer Renderer)> farFirst =
        Comparer<(float Depth, Renderer Renderer)>.Create((a, b) => b.Depth.CompareTo(a.Depth));

    public SceneDrawer(MeshDrawer meshes, HostFonts fonts, Func<Renderer, StickManState> stickManState)
    {
        this.meshes = meshes;
        this.fonts = fonts;
        this.stickManState = stickManState;
        // Shares the caller's MeshDrawer; this class has no Dispose, so releasing the meshes stays
        // with whoever created them.
        stickMen = new StickManDrawer(meshes);
    }

    /// <summary>Announces the labels' characters to the fonts; call before BeginDrawing.</summary>
    public void PrepareText(RenderSet set)
    {
        // Only the active state is tested here, not the camera's culling mask, so a label may be
        // announced that DrawLabels then skips.
        var labels = set.Labels;
        for (int i = 0; i < labels.Count; i++)
            if (labels[i].IsActiveAndEnabled) fonts.Require(labels[i].Text);
    }

    public void Draw(EngineContext engine, in ViewFit view)
    {
        DrawSky(engine.Sky, view);
        var camera = engine.MainCamera;
        // Without a main camera the frame is the sky alone; nothing has been opened yet that would
        // need closing.
        if (camera is null) return;
        BeginWorld(camera, view);
        DrawBehaviours(engine.Rendering, camera);
        EndWorld(view);
        DrawLabels(engine.Rendering.Labels, camera, view);
    }

    static void DrawSky(Sky sky, in ViewFit view) =>
        Raylib.DrawRectangleGradientV(view.ViewX, view.ViewY, view.ViewWidth, view.ViewHeight, sky.TopColor.ToRaylib(), sky.HorizonColor.ToRaylib());

    static void BeginWorld(Camera camera, in ViewFit view)
    {
        // Raylib batches 2D shapes, so the sky has to be flushed here; otherwise it would be drawn
        // later under the viewport and matrices set below.
        Rlgl.DrawRenderBatchActive();
        // OpenGL counts the viewport from the bottom of the window and ViewFit from the top: in a
        // window 800 high, a view at Y 50 and 600 high starts at 800 - 50 - 600 = 150.
        Rlgl.Viewport(view.ViewX, view.WindowHeight - view.ViewY - view.ViewHeight, view.ViewWidth, view.ViewHeight);
        // Used for the 3D state it switches on, such as depth testing. It also loads matrices of
        // its own, so the engine camera's have to be set after it, transposed from
        // System.Numerics' row-vector layout to Raylib's.
        Raylib.BeginMode3D(new Camera3D { Up = Vector3.UnitY, Target = Vector3.UnitZ, FovY = camera.FieldOfView, Projection = CameraProjection.Perspective });
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.ProjectionMatrix));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.WorldToCameraMatrix));
    }

    static void EndWorld(in ViewFit view)
    {
        // EndMode3D flushes what is still batched, so it must come before the viewport is widened
        // to the whole window for the 2D drawing that follows.
        Raylib.EndMode3D();
        Rlgl.Viewport(0, 0, view.WindowWidth, view.WindowHeight);
    }

    void DrawBehaviours(RenderSet set, Camera camera)
    {
        visible.Clear();
        seeThrough.Clear();
        set.CollectVisible(camera, visible);
        var toCamera = camera.WorldToCameraMatrix;
        foreach (var renderer in visible)
        {
            // An animated renderer counts as see-through even at full alpha, because DrawRenderer
            // fades it as its time runs.
            if (renderer.GetColor().A < 1f || renderer.Properties.Has(ShaderProperty.AnimateTime))
                seeThrough.Add((Vector3.Transform(renderer.Transform.Position, toCamera).Z, renderer));
            else DrawRenderer(renderer, camera);
        }
        // Lines go in after the opaque renderers and before the see-through ones, so that the
        // latter blend over them. They don't come from CollectVisible, hence the separate Shows
        // test.
        var lines = set.Lines;
        for (int i = 0; i < lines.Count; i++)
            if (Shows(lines[i], camera)) DrawLine(lines[i]);
        // List.Sort isn't stable, so renderers at equal depth may come out in either order.
        seeThrough.Sort(farFirst);
        foreach (var (_, renderer) in seeThrough) DrawRenderer(renderer, camera);
    }

    static bool Shows(Behaviour behaviour, Camera camera) =>
        behaviour.IsActiveAndEnabled && camera.CullingMask.Contains(behaviour.SceneObject.Layer);

    void DrawRenderer(Renderer renderer, Camera camera)
    {
        var world = renderer.Transform.LocalToWorldMatrix;
        var color = renderer.GetColor(0);
        if (renderer.Properties.TryGetFloat(ShaderProperty.AnimateTime, out float t))
        {
            // Timed effects (tap ripples) grow and fade as their time runs from 0 to 1.
            t = Math.Clamp(t, 0f, 1f);
            // Scaling on the left acts in the object's own space, so the effect grows around its
            // origin. At t = 0.25 the size is 0.4 + 0.15 = 0.55 and the alpha is multiplied by
            // 0.75.
            world = Matrix4x4.CreateScale(0.4f + 0.6f * t) * world;
            color = color.WithAlpha(color.A * (1f - t));
        }
        switch (renderer.Shape)
        {
            case Shape.StickMan:
                var state = stickManState(renderer);
                stickMen.Draw(state, StickManWorld(world, state, camera), HighlightTint(renderer, color).ToRaylib());
                break;
            case Shape.Composed:
                DrawComposed(renderer, world);
                break;
            default:
                // LossyScale leaves out the timed scaling above. Only DrawCapsule uses it, for the
                // ratio of height to width, which a uniform scale doesn't change.
                DrawPrimitive(renderer.Shape, Matrix4x4.Identity, world, color.ToRaylib(), LookOf(renderer, 0), renderer.Transform.LossyScale);
                break;
        }
    }

    /// <summary>
    /// Stick men are drawn without the lighting shader's glow, so an overlay highlight on one (a worker a
    /// dragged worker would merge with) tints its colour towards the overlay's glow instead.
    /// </summary>
    static Tessel.Engine.Color HighlightTint(Renderer renderer, Tessel.Engine.Color color)
    {
        var materials = renderer.Materials;
        if (materials.Count < 2 || materials[^1] is not { IsOverlay: true } overlay) return color;
        var glow = overlay.Emission;
        // Dividing by the strongest channel keeps the glow's hue but drops its strength: a glow of
        // (0.5, 0.25, 0) becomes the target (1, 0.5, 0), and a red of 0.2 moves 60% of the way, to
        // 0.68. A black glow has no hue and would divide by zero, so it leaves the colour alone.
        float peak = MathF.Max(glow.R, MathF.Max(glow.G, glow.B));
        if (peak <= 0f) return color;
        const float weight = 0.6f;
        return new Tessel.Engine.Color(
            color.R + (glow.R / peak - color.R) * weight,
            color.G + (glow.G / peak - color.G) * weight,
            color.B + (glow.B / peak - color.B) * weight,
            color.A);
    }

    static Matrix4x4 StickManWorld(in Matrix4x4 world, in StickManState state, Camera camera) =>
        StickManPlacement.Straightened(world, camera.Transform.Position, camera.Transform.Up, StickManPlacement.UprightWeight(state));

    /// <summary>A label on a stick man follows its posed head; any other label stays where its object is.</summary>
    Vector3 LabelPosition(TextLabel label, Camera camera)
    {
        var transform = label.Transform;
        // Only the direct parent is examined. A label with no parent, or whose parent has no stick
        // man renderer, keeps its own position.
        if (transform.Parent?.SceneObject.GetBehaviour<Renderer>() is not { Shape: Shape.StickMan } figure) return transform.Position;
        var state = stickManState(figure);
        // Must use the same straightened matrix and the same state as DrawRenderer, or the label
        // would drift off the drawn head.
        var world = StickManWorld(figure.Transform.LocalToWorldMatrix, state, camera);
        return StickManPlacement.LabelPoint(StickManDrawer.PoseOf(state), transform.LocalPosition, world);
    }

    void DrawComposed(Renderer renderer, in Matrix4x4 world)
    {
        if (renderer.Mesh is not { } mesh) return;
        foreach (var part in mesh.Parts)
        {
            // Each part takes colour and look from its own material slot, while all parts share
            // the object's world matrix.
            var color = renderer.GetColor(part.MaterialIndex).ToRaylib();
            DrawPrimitive(part.Shape, part.LocalMatrix, world, color, LookOf(renderer, part.MaterialIndex), renderer.Transform.LossyScale * part.LocalScale);
        }
    }

    void DrawPrimitive(Shape shape, in Matrix4x4 partToObject, in Matrix4x4 world, Raylib_cs.Color color, in SurfaceLook look, Vector3 worldScale)
    {
        // Shapes not listed, Composed among them, draw nothing, so composed meshes don't nest. A
        // stick man used as a part stands in the idle pose at time 0.
        switch (shape)
        {
            case Shape.Box: meshes.Draw(MeshKind.Box, partToObject, world, color, look); break;
            case Shape.Sphere: meshes.Draw(MeshKind.Sphere, partToObject, world, color, look); break;
            case Shape.Cylinder: meshes.Draw(MeshKind.Cylinder, partToObject, world, color, look); break;
            case Shape.Plane: meshes.Draw(MeshKind.Plane, partToObject, world, color, look); break;
            case Shape.Cone: meshes.Draw(MeshKind.Cone, partToObject, world, color, look); break;
            case Shape.Capsule: DrawCapsule(partToObject, world, color, look, worldScale); break;
            case Shape.StickMan: stickMen.Draw(new StickManState("Idle", 0), partToObject * world, color); break;
        }
    }

    /// <summary>
    /// A capsule keeps round ends however it is stretched: a body cylinder and two balls whose
    /// height matches their width in world units.
    /// </summary>
    void DrawCapsule(in Matrix4x4 partToObject, in Matrix4x4 world, Raylib_cs.Color color, in SurfaceLook look, Vector3 worldScale)
    {
        float height = MathF.Abs(worldScale.Y), width = MathF.Max(MathF.Abs(worldScale.X), MathF.Abs(worldScale.Z));
        // At or below its own width there is no room for a body, so one ball fills the unit cube.
        // The second test keeps a vanishing height out of the division below.
        if (height <= width || height < 1e-6f)
        {
            meshes.Draw(MeshKind.Sphere, partToObject, world, color, look);
            return;
        }
        // Sizes are fractions of the unit height. For a world height of 2 and width of 0.5 the
        // caps are 0.25 high and the body 0.75; cap centres at ±0.375 put the tips at ±0.5, and
        // 0.25 of 2 equals the width, so the ends are round.
        float capHeight = width / height;
        float bodyHeight = 1f - capHeight;
        meshes.Draw(MeshKind.Cylinder, Matrix4x4.CreateScale(1, bodyHeight, 1) * partToObject, world, color, look);
        var cap = Matrix4x4.CreateScale(1, capHeight, 1);
        meshes.Draw(MeshKind.Sphere, cap * Matrix4x4.CreateTranslation(0, bodyHeight / 2, 0) * partToObject, world, color, look);
        meshes.Draw(MeshKind.Sphere, cap * Matrix4x4.CreateTranslation(0, -bodyHeight / 2, 0) * partToObject, world, color, look);
    }

    static SurfaceLook LookOf(Renderer renderer, int materialIndex)
    {
        var material = renderer.GetMaterial(materialIndex);
        var properties = renderer.Properties;
        var emission = new Vector3(material.Emission.R, material.Emission.G, material.Emission.B);
        // Adds the same amount to red, green and blue, which brightens towards white whatever the
        // material's hue.
        if (properties.TryGetFloat(ShaderProperty.Additive, out float additive)) emission += new Vector3(Math.Clamp(additive, 0f, 1f));
        var materials = renderer.Materials;
        // An overlay in the last slot glows over the whole object. The comparison stops it being
        // added twice when this slot's material is the overlay itself.
        if (materials.Count > 1 && materials[^1] is { IsOverlay: true } overlay && overlay != material)
            emission += new Vector3(overlay.Emission.R, overlay.Emission.G, overlay.Emission.B);
        // The shader darkens where the position along the axis plus 0.5 exceeds this value. That
        // sum stays within 0 to 1 for a unit mesh, so 2 switches the cut-off off, while 0.25
        // darkens all beyond -0.25.
        float fill = properties.TryGetFloat(ShaderProperty.FillAmount, out float amount) ? Math.Clamp(amount, 0f, 1f) : 2f;
        var axis = renderer.FillAxis switch { Axis.X => Vector3.UnitX, Axis.Z => Vector3.UnitZ, _ => Vector3.UnitY };
        // MeshDrawer.Draw replaces the part matrix for each mesh, so the identity passed here has
        // no effect.
        return new SurfaceLook(emission, (float)material.Pattern, properties.GetFloat(ShaderProperty.Offset), fill, axis, Matrix4x4.Identity);
    }

    void DrawLine(LineRenderer line)
    {
        int count = line.PositionCount;
        if (count < 2) return;
        var color = line.Color.ToRaylib();
        float radius = MathF.Max(line.Width, 0.005f) / 2;
        var previous = line.GetWorldPoint(0);
        // The pass at i == count closes a loop by wrapping to point 0. Four points give four
        // segments when looped and three when open; with two points the closing segment would only
        // retrace the first, so it is skipped.
        for (int i = 1; i <= count; i++)
        {
            if (i == count && (!line.Loop || count < 3)) break;
            var point = line.GetWorldPoint(i % count);
            meshes.Draw(MeshKind.Limb, StickManDrawer.Segment(previous, point, radius), Matrix4x4.Identity, color, SurfaceLook.Plain);
            // A ball at the end of each segment fills the gap at bends. Points are already in
            // world space, hence the identity object matrix.
            meshes.Draw(MeshKind.Joint, Matrix4x4.CreateScale(radius * 2) * Matrix4x4.CreateTranslation(point), Matrix4x4.Identity, color, SurfaceLook.Plain);
            previous = point;
        }
    }

    void DrawLabels(IReadOnlyList<TextLabel> labels, Camera camera, in ViewFit view)
    {
        if (labels.Count == 0) return;
        // Clips labels at the view's edges so they don't spill into the letterbox bars.
        Raylib.BeginScissorMode(view.ViewX, view.ViewY, view.ViewWidth, view.ViewHeight);
        for (int i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            if (!Shows(label, camera) || label.Text.Length == 0) continue;
            var screen = camera.WorldToScreenPoint(LabelPosition(label, camera));
            // Points nearer than the near plane or behind the camera would still project somewhere
            // on the screen, so they are dropped by depth.
            if (screen.Z < camera.NearClipPlane) continue;
            // The projection is in the camera's pixels, which may differ in number from the
            // view's, so it is rescaled before the view's offset is applied.
            var window = view.ScreenToWindow(new Vector2(screen.X * view.ViewWidth / camera.PixelWidth, screen.Y * view.ViewHeight / camera.PixelHeight));
            float size = WorldLabelSize.Pixels(label, camera, screen.Z, view.ViewHeight);
            if (size <= 0f) continue;
            DrawOutlined(label, window, size);
        }
        Raylib.EndScissorMode();
    }

    /// <summary>
    /// A label with a soft outline in the opposite brightness, so a dark level number stays readable
    /// over a dark machine and a light one over the sand.
    /// </summary>
    void DrawOutlined(TextLabel label, Vector2 window, float size)
    {
        var color = label.Color;
        // Weighted brightness: pure red gives 0.3 and gets a white outline, pure green gives 0.59
        // and gets a black one.
        bool dark = color.R * 0.3f + color.G * 0.59f + color.B * 0.11f < 0.5f;
        byte shade = dark ? (byte)255 : (byte)0;
        var outline = new Raylib_cs.Color(shade, shade, shade, (byte)(200 * color.A));
        // The outline is a fourteenth of the text size but at least one pixel: 2 pixels at size
        // 28, 1 at size 14 and below.
        float o = MathF.Max(1f, size / 14f);
        // Measured once for the five passes.
        var corner = window - fonts.Measure(label.Text, size) / 2;
        // The four shifted copies go first so that the label's own colour lands on top of them.
        foreach (var (x, y) in outlineOffsets) fonts.Draw(label.Text, corner + new Vector2(x * o, y * o), size, outline);
        fonts.Draw(label.Text, corner, size, color.ToRaylib());
    }

    static readonly (float X, float Y)[] outlineOffsets = [(-1, -1), (1, -1), (-1, 1), (1, 1)];
}
