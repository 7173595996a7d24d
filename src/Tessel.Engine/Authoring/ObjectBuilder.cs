using System.Numerics;

namespace Tessel.Engine;

/// <summary>
/// Writes a scene object tree in code, one readable chain per object:
/// <code>
/// var bike = ObjectBuilder.Create("Bicycle").OnLayer("Generator")
///     .Draw(frameMesh, steel, rubber)
///     .BoxCollider(new Vector3(1, 1, 2))
///     .Animated(bikeController, "Idle")
///     .Child("Wheel", w => w.At(0, 0.3f, 0.6f).Turned(0, 0, 90).Draw(Shape.Cylinder, rubber))
///     .ToTemplate();
/// </code>
/// Anything attached to an object is a behaviour; <see cref="With{T}(T)"/> attaches any kind (the
/// game's holders, animators, forwarders) and <see cref="Keep{T}(out T)"/> hands back the last one
/// of a kind so that records can point at parts of the tree.
/// </summary>
public sealed class ObjectBuilder
{
    public ObjectBuilder(string name) => Object = new SceneObject(name);

    ObjectBuilder(SceneObject obj) => Object = obj;

    public static ObjectBuilder Create(string name) => new(name);

    /// <summary>The object being written (loose until built into a scene or a template).</summary>
    public SceneObject Object { get; }

    public Transform Transform => Object.Transform;

    public ObjectBuilder At(float x, float y, float z) => At(new Vector3(x, y, z));

    public ObjectBuilder At(Vector3 localPosition)
    {
        Transform.LocalPosition = localPosition;
        return this;
    }

    /// <summary>Local rotation as Euler angles in degrees.</summary>
    public ObjectBuilder Turned(float x, float y, float z)
    {
        Transform.LocalRotation = Rotations.Euler(x, y, z);
        return this;
    }

    public ObjectBuilder Turned(Quaternion localRotation)
    {
        Transform.LocalRotation = localRotation;
        return this;
    }

    public ObjectBuilder Scaled(float uniform) => Scaled(new Vector3(uniform));

    public ObjectBuilder Scaled(float x, float y, float z) => Scaled(new Vector3(x, y, z));

    public ObjectBuilder Scaled(Vector3 localScale)
    {
        Transform.LocalScale = localScale;
        return this;
    }

    /// <summary>Puts the object on a named layer; a name missing from the layer table is an authoring error.</summary>
    public ObjectBuilder OnLayer(string layerName)
    {
        int layer = Layers.NameToLayer(layerName);
        if (layer < 0) throw new ArgumentException($"Layer \"{layerName}\" is not defined; define it in the layer table first.", nameof(layerName));
        Object.Layer = layer;
        return this;
    }

    public ObjectBuilder OnLayer(int layer)
    {
        if ((uint)layer >= Layers.Count) throw new ArgumentOutOfRangeException(nameof(layer), $"Layer {layer} is outside 0..{Layers.Count - 1}.");
        Object.Layer = layer;
        return this;
    }

    public ObjectBuilder Tagged(string tag)
    {
        Object.Tag = tag;
        return this;
    }

    /// <summary>Starts the object switched off.</summary>
    public ObjectBuilder Inactive()
    {
        Object.SetActive(false);
        return this;
    }

    public ObjectBuilder Draw(Shape shape, Material material) => Draw(shape, [material]);

    /// <summary>A primitive in a plain colour (a material of its own named after the object).</summary>
    public ObjectBuilder Draw(Shape shape, Color color) => Draw(shape, [new Material(Object.Name, color)]);

    public ObjectBuilder Draw(Shape shape, params Material[] materials)
    {
        if (shape == Shape.Composed) throw new ArgumentException("A composed shape needs its mesh: use Draw(Mesh, ...).", nameof(shape));
        return With(new Renderer { Shape = shape, Materials = new List<Material>(materials) });
    }

    /// <summary>A composed mesh; its parts pick their material from this list by index.</summary>
    public ObjectBuilder Draw(Mesh mesh, params Material[] materials)
    {
        if (materials.Length <= mesh.MaxMaterialIndex)
            throw new ArgumentException($"Mesh \"{mesh.Name}\" uses material {mesh.MaxMaterialIndex} but only {materials.Length} were given.", nameof(materials));
        return With(new Renderer { Shape = Shape.Composed, Mesh = mesh, Materials = new List<Material>(materials) });
    }

    /// <summary>A poly-line, by default in the object's local space so that it moves with it.</summary>
    public ObjectBuilder Line(IEnumerable<Vector3> points, float width, Color color, bool worldSpace = false) =>
        With(new LineRenderer { Points = new List<Vector3>(points), Width = width, Color = color, UseWorldSpace = worldSpace });

    public ObjectBuilder Label(string text, float size, Color color, bool billboard = true) =>
        With(new TextLabel { Text = text, Size = size, Color = color, Billboard = billboard });

    public ObjectBuilder BoxCollider(Vector3 size, Vector3 center = default, bool trigger = false) =>
        With(new BoxCollider { Size = size, Center = center, IsTrigger = trigger });

    public ObjectBuilder SphereCollider(float radius, Vector3 center = default, bool trigger = false) =>
        With(new SphereCollider { Radius = radius, Center = center, IsTrigger = trigger });

    public ObjectBuilder CapsuleCollider(float radius, float height, CapsuleAxis direction = CapsuleAxis.Y, Vector3 center = default, bool trigger = false) =>
        With(new CapsuleCollider { Radius = radius, Height = height, Direction = direction, Center = center, IsTrigger = trigger });

    /// <summary>A physics body; kinematic bodies move only when the game moves them.</summary>
    public ObjectBuilder Body(float mass = 1f, bool kinematic = false, bool gravity = true, RigidbodyConstraints constraints = RigidbodyConstraints.None) =>
        With(new Rigidbody { Mass = mass, IsKinematic = kinematic, UseGravity = gravity, Constraints = constraints });

    /// <summary>An animator playing <paramref name="controller"/>, from <paramref name="startState"/> or the controller's first state.</summary>
    public ObjectBuilder Animated(AnimatorController controller, string? startState = null, float speed = 1f)
    {
        if (startState is not null && !controller.HasState(startState))
            throw new ArgumentException($"Controller \"{controller.Name}\" has no state \"{startState}\".", nameof(startState));
        var animator = new Animator { Controller = controller, Speed = speed };
        if (startState is not null) animator.Play(startState, 0f);
        return With(animator);
    }

    /// <summary>Attaches a behaviour as it is.</summary>
    public ObjectBuilder With<T>(T behaviour) where T : Behaviour
    {
        Object.AddBehaviour(behaviour);
        return this;
    }

    /// <summary>Attaches a new behaviour of a kind and lets <paramref name="configure"/> fill it in.</summary>
    public ObjectBuilder With<T>(Action<T>? configure = null) where T : Behaviour, new()
    {
        var behaviour = new T();
        configure?.Invoke(behaviour);
        return With(behaviour);
    }

    /// <summary>Hands back the last behaviour of a kind attached so far.</summary>
    public ObjectBuilder Keep<T>(out T behaviour) where T : class?
    {
        T? found = null;
        var behaviours = Object.Behaviours;
        for (int i = behaviours.Count - 1; i >= 0 && found is null; i--) found = behaviours[i] as T;
        behaviour = found ?? throw new InvalidOperationException($"\"{Object.Name}\" has no {typeof(T).Name} yet.");
        return this;
    }

    public ObjectBuilder Keep(out SceneObject obj)
    {
        obj = Object;
        return this;
    }

    /// <summary>Adds a child object and writes it with <paramref name="build"/>.</summary>
    public ObjectBuilder Child(string name, Action<ObjectBuilder>? build = null)
    {
        var child = new ObjectBuilder(name);
        child.Transform.SetParent(Transform, worldPositionStays: false);
        build?.Invoke(child);
        return this;
    }

    /// <summary>Adds an object written elsewhere (a shared part) as a child.</summary>
    public ObjectBuilder Child(SceneObject child)
    {
        child.Transform.SetParent(Transform, worldPositionStays: false);
        return this;
    }

    /// <summary>Writes more of the same object, for pieces shared between templates.</summary>
    public ObjectBuilder Apply(Action<ObjectBuilder> part)
    {
        part(this);
        return this;
    }

    public Template ToTemplate() => new(Object);

    /// <summary>Puts the object into a live scene, at the top or under a parent.</summary>
    public SceneObject AddTo(Scene scene, Transform? parent = null)
    {
        scene.Add(Object, parent);
        return Object;
    }

    /// <summary>Continues writing an object that already exists.</summary>
    public static ObjectBuilder For(SceneObject obj) => new(obj);
}
