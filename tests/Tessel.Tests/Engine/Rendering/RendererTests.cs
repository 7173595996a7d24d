/*
 * Covers the data a renderer draws with: its property block, materials, mesh, line points and
 * bounds. Values go through a MaterialPropertyBlock that the renderer copies on set and get, so
 * several tests change one side afterwards and check that the other stays as it was. Copies made
 * from a Template must keep their own properties and material list while sharing the material and
 * mesh objects. The remaining tests work out points and bounds by hand from the object's
 * transform.
 */
using System.Numerics;
using Tessel.Engine;
using EngineScene = Tessel.Engine.Scene;
using Tessel.Tests.Support;

namespace Tessel.Tests.Engine.Rendering;

[Collection(AllocationCollection.Name)]
public class RendererTests
{
    [Fact]
    public void Property_values_are_kept_by_name_and_kind()
    {
        var block = new MaterialPropertyBlock();
        block.SetFloat(ShaderProperty.FillAmount, 0.25f);
        block.SetColor("_Color", Color.Red);
        // A plain string converts to a property of the same name, so this replaces the 0.25 stored
        // through ShaderProperty.FillAmount. That leaves two entries, one float and one colour.
        block.SetFloat("_FillAmount", 0.75f);
        Assert.Equal(2, block.Count);
        Assert.Equal(0.75f, block.GetFloat(ShaderProperty.FillAmount));
        Assert.True(block.TryGetColor(ShaderProperty.Color, out var c) && c == Color.Red);
        // A name holds one value: a colour set under a float's name replaces it.
        block.SetColor(ShaderProperty.FillAmount, Color.Blue);
        Assert.False(block.TryGetFloat(ShaderProperty.FillAmount, out _));
        // The entry exists but now holds a colour, so reading it as a float gives the fallback,
        // just as the next line does for a name that was not set at all.
        Assert.Equal(-1f, block.GetFloat(ShaderProperty.FillAmount, fallback: -1f));
        Assert.Equal(-1f, block.GetFloat(ShaderProperty.Offset, fallback: -1f));
    }

    [Fact]
    public void Setting_known_properties_every_frame_allocates_nothing()
    {
        var renderer = new SceneObject("meter").AddBehaviour<Renderer>();
        var block = new MaterialPropertyBlock();
        var names = new[] { ShaderProperty.FillAmount, ShaderProperty.Offset, ShaderProperty.Additive, ShaderProperty.AnimateTime, new ShaderProperty("_Extra") };
        // Writing each name once, and the block to the renderer once, lets both grow to their
        // final size of six values before measuring. Without this warm-up the first frame's growth
        // would count as allocation.
        foreach (var n in names) block.SetFloat(n, 0);
        block.SetColor(ShaderProperty.Color, Color.White);
        renderer.SetPropertyBlock(block);
        // The counter belongs to the current thread, so work on other threads does not disturb the
        // difference. Nothing that allocates may be put between here and the assertion, not even a
        // formatted string.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 100; frame++)
        {
            // The caller's block is refilled from the renderer and handed back each frame, so
            // copying in both directions has to reuse the storage already there.
            renderer.GetPropertyBlock(block);
            foreach (var n in names) block.SetFloat(n, frame * 0.01f);
            block.SetColor(ShaderProperty.Color, new Color(frame / 100f, 0, 0));
            renderer.SetPropertyBlock(block);
            renderer.SetFloat(ShaderProperty.FillAmount, 0.5f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Set_property_block_replaces_every_value_of_the_renderer()
    {
        var renderer = new SceneObject("r").AddBehaviour<Renderer>();
        // Set directly on the renderer and absent from the block below, so it shows whether
        // SetPropertyBlock replaces the values or merges them.
        renderer.SetFloat(ShaderProperty.Additive, 0.6f);
        var block = new MaterialPropertyBlock();
        block.SetFloat(ShaderProperty.FillAmount, 1f);
        renderer.SetPropertyBlock(block);
        Assert.False(renderer.Properties.Has(ShaderProperty.Additive));
        Assert.Equal(1f, renderer.GetFloat(ShaderProperty.FillAmount));
        block.SetFloat(ShaderProperty.FillAmount, 0f);
        Assert.Equal(1f, renderer.GetFloat(ShaderProperty.FillAmount)); // a copy, not the caller's block
    }

    [Fact]
    public void The_colour_property_overrides_the_material_and_missing_materials_fall_back()
    {
        var renderer = new SceneObject("lamp").AddBehaviour<Renderer>();
        Assert.Equal(Color.Gray, renderer.GetColor());
        var red = new Material("Red", Color.Red);
        var blue = new Material("Blue", Color.Blue);
        renderer.Materials.AddRange(new[] { red, blue });
        // An index outside the list is clamped: 7 gives the last of the two materials and -1 the
        // first.
        Assert.Same(blue, renderer.GetMaterial(7));
        Assert.Same(red, renderer.GetMaterial(-1));
        Assert.Equal(Color.Blue, renderer.GetColor(1));
        // Slot 1 would give blue from its material, but the colour property applies to the whole
        // renderer and wins over any slot.
        renderer.SetColor(ShaderProperty.Color, Color.Green);
        Assert.Equal(Color.Green, renderer.GetColor(1));
        // Assigning Material fills the existing slots and keeps their number, so red and blue
        // become blue twice.
        renderer.Material = blue;
        Assert.Equal(new[] { blue, blue }, renderer.Materials);
    }

    [Fact]
    public void Each_instance_of_a_template_has_its_own_properties_and_material_list_but_shares_materials_and_meshes()
    {
        var mesh = new Mesh("Drum").Add(new MeshPiece(Shape.Cylinder, Vector3.Zero, Vector3.One));
        var material = new Material("Steel", Color.Gray);
        var root = new SceneObject("Machine");
        var renderer = root.AddBehaviour(new Renderer { Shape = Shape.Composed, Mesh = mesh });
        renderer.Materials.Add(material);
        renderer.SetFloat(ShaderProperty.FillAmount, 0.5f);
        var template = new Template(root);
        var scene = new EngineScene();

        var a = scene.Instantiate(template).GetBehaviour<Renderer>()!;
        var b = scene.Instantiate(template).GetBehaviour<Renderer>()!;
        // Both copies exist before one is changed, so storage shared between them, or with the
        // template's renderer, would show up in the checks below.
        a.SetFloat(ShaderProperty.FillAmount, 1f);
        a.Materials.Add(new Material("Extra", Color.Red));

        Assert.Equal(0.5f, b.GetFloat(ShaderProperty.FillAmount));
        Assert.Equal(0.5f, renderer.GetFloat(ShaderProperty.FillAmount));
        Assert.Single(b.Materials);
        // The list is a copy but its entries are not: the same Material object is in each
        // instance's list, and the Mesh is shared the same way.
        Assert.Same(material, b.Material);
        Assert.Same(mesh, b.Mesh);
    }

    /// <summary>Blocks without values share empty storage across copies; the first value gives a copy storage of its own.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void Copies_of_a_renderer_without_properties_fill_their_own_blocks(int names)
    {
        var template = new Template(new SceneObject("Crate"));
        template.Root.AddBehaviour(new Renderer());
        var scene = new EngineScene();
        var a = scene.Instantiate(template).GetBehaviour<Renderer>()!;
        var b = scene.Instantiate(template).GetBehaviour<Renderer>()!;

        // Each name gets a value of its own, from 0.5 for _P0 to 4.5 for _P4, so mixed-up slots
        // would be noticed. The loop that reads them back builds new ShaderProperty objects, which
        // must match by name.
        for (int i = 0; i < names; i++) a.SetFloat(new ShaderProperty($"_P{i}"), i + 0.5f);
        b.SetColor(ShaderProperty.Color, Color.Red);

        Assert.Equal(names, a.Properties.Count);
        for (int i = 0; i < names; i++) Assert.Equal(i + 0.5f, a.GetFloat(new ShaderProperty($"_P{i}")));
        Assert.False(a.Properties.Has(ShaderProperty.Color));
        Assert.Equal(1, b.Properties.Count);
        // The template began without values and must stay so; a write into the shared empty
        // storage would surface here.
        Assert.True(template.Root.GetBehaviour<Renderer>()!.Properties.IsEmpty);
    }

    [Fact]
    public void A_mesh_is_made_of_primitives_only()
    {
        var mesh = new Mesh("Bike")
            .Add(new MeshPiece(Shape.Cylinder, new Vector3(0, 0.3f, 0.5f), Rotations.Euler(0, 0, 90), new Vector3(0.6f, 0.05f, 0.6f), 1))
            .Add(new MeshPiece(Shape.Box, Vector3.Zero, new Vector3(0.1f, 0.1f, 1f)));
        // The cylinder names material 1 and the box leaves its index at the default, so the
        // highest index is 1.
        Assert.Equal(1, mesh.MaxMaterialIndex);
        // A piece may not itself be composed, which keeps a mesh a flat list of primitives with no
        // nesting.
        Assert.Throws<ArgumentException>(() => mesh.Add(new MeshPiece(Shape.Composed, Vector3.Zero, Vector3.One)));
    }

    [Fact]
    public void A_local_line_moves_with_its_object()
    {
        var obj = new SceneObject("cable");
        obj.Transform.Position = new Vector3(10, 0, 0);
        var line = obj.AddBehaviour(new LineRenderer { UseWorldSpace = false });
        line.SetPoints(new[] { Vector3.Zero, new Vector3(0, 1, 0) });
        // Points are kept as given and converted when read: (0, 1, 0) plus the object's (10, 0, 0)
        // gives (10, 1, 0). Switching UseWorldSpace therefore changes the answer without setting
        // the points again.
        Assert.Equal(new Vector3(10, 1, 0), line.GetWorldPoint(1));
        line.UseWorldSpace = true;
        Assert.Equal(new Vector3(0, 1, 0), line.GetWorldPoint(1));
    }

    [Fact]
    public void Bounds_follow_the_shape_and_the_transform()
    {
        var obj = new SceneObject("crate");
        obj.Transform.Position = new Vector3(10, 0, 0);
        obj.Transform.LocalScale = new Vector3(2, 1, 4);
        obj.Transform.LocalRotation = Rotations.Euler(0, 90, 0);
        var box = obj.AddBehaviour(new Renderer { Shape = Shape.Box });
        // Half of the scale (2, 1, 4) is (1, 0.5, 2), and the quarter turn about Y swaps X and Z,
        // giving (2, 0.5, 1).
        Assert.Equal(new Vector3(2, 0.5f, 1), box.Bounds.Extents, new VectorComparer());
        Assert.Equal(new Vector3(10, 0, 0), box.Bounds.Center, new VectorComparer());

        var mesh = new Mesh("L")
            .Add(new MeshPiece(Shape.Box, Vector3.Zero, Vector3.One))
            .Add(new MeshPiece(Shape.Sphere, new Vector3(0, 2, 0), new Vector3(2)));
        var composed = new SceneObject("l").AddBehaviour(new Renderer { Shape = Shape.Composed, Mesh = mesh });
        // The unit box spans -0.5 to 0.5 on each axis. The sphere has diameter 2 and its centre at
        // height 2, so it spans 1 to 3 in Y and -1 to 1 in X and Z; the bounds are the union of
        // both.
        Assert.Equal(new Vector3(-1, -0.5f, -1), composed.Bounds.Min, new VectorComparer());
        Assert.Equal(new Vector3(1, 3, 1), composed.Bounds.Max, new VectorComparer());
    }

    sealed class VectorComparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        /// <summary>
        /// Vectors within the tolerance count as equal and equal values need equal hashes, so one
        /// constant serves for all.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
