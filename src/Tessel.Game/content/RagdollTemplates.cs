using System.Numerics;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// The ragdoll of each worker type, as it floats in a fluid tank: fifteen beads in the type's colour,
/// each on a physics body, nested from the hips outwards so that the limbs follow the body.
/// </summary>
public static class RagdollTemplates
{
    public const string BlowingForwardState = "BlowingForward";
    public const string FallingState = "Falling";

    /// <summary>As tall as a worker.</summary>
    const float Height = 1.5f;

    /// <summary>One bone: its index in the fixed body order, its parent's index (-1: the root), its offset from the parent and its bead size, all for a figure 1 unit tall.</summary>
    readonly record struct Bone(string Name, int Parent, Vector3 Offset, float Size);

    static readonly Bone[] bones =
    [
        new("spine", -1, new(0f, 0.5f, 0f), 0.16f),
        new("spine_002", 0, new(0f, 0.18f, 0f), 0.2f),
        new("upper_arm_L", 1, new(-0.14f, 0.06f, 0f), 0.08f),
        new("forarm_L", 2, new(0f, -0.15f, 0f), 0.07f),
        new("hand_L", 3, new(0f, -0.13f, 0f), 0.06f),
        new("upper_arm_R", 1, new(0.14f, 0.06f, 0f), 0.08f),
        new("forarm_R", 5, new(0f, -0.15f, 0f), 0.07f),
        new("hand_R", 6, new(0f, -0.13f, 0f), 0.06f),
        new("spine_005", 1, new(0f, 0.2f, 0f), 0.17f),
        new("thigh_L", 0, new(-0.08f, -0.06f, 0f), 0.09f),
        new("shin_L", 9, new(0f, -0.2f, 0f), 0.08f),
        new("foot_L", 10, new(0f, -0.2f, 0.03f), 0.07f),
        new("thigh_R", 0, new(0.08f, -0.06f, 0f), 0.09f),
        new("shin_R", 12, new(0f, -0.2f, 0f), 0.08f),
        new("foot_R", 13, new(0f, -0.2f, 0.03f), 0.07f),
    ];

    /// <summary>Gives every type its ragdoll template.</summary>
    public static void Author(IEnumerable<MergeAbleCharacterType> types)
    {
        GameLayers.Define();
        var moves = Moves();
        foreach (var type in types)
            type.ragdollEffectTemplate = Ragdoll($"Ragdoll_{type.template?.Name ?? "Worker"}", type, moves);
    }

    static Template Ragdoll(string name, MergeAbleCharacterType type, AnimatorController moves)
    {
        var material = type.material ?? new Material(name, Color.Gray);
        var ragdoll = new RagdollHumanComponent { humanType = type };
        var root = ObjectBuilder.Create(name).OnLayer(GameLayers.Effect)
            .With(new EntityComponent { components = [ragdoll] })
            .Animated(moves, FallingState).Keep(out Animator animator);

        var objects = new ObjectBuilder[bones.Length];
        for (int i = 0; i < bones.Length; i++)
        {
            var bone = bones[i];
            var parent = bone.Parent < 0 ? root : objects[bone.Parent];
            int index = i;
            parent.Child(bone.Name, b => objects[index] = Bead(b, bone, material, ragdoll.ragdollInfo, index));
        }
        ragdoll.animator = animator;
        ragdoll.renderer = objects[1].Object.Transform.Find("Skin")!.SceneObject.GetBehaviour<Renderer>();
        return root.ToTemplate();
    }

    static ObjectBuilder Bead(ObjectBuilder b, Bone bone, Material material, HumanoidRagdollInfo info, int index)
    {
        float size = bone.Size * Height;
        b.OnLayer(GameLayers.Effect).At(bone.Offset * Height)
            .Body(gravity: false)
            .SphereCollider(size * 0.5f)
            .Keep(out Rigidbody body)
            .Child("Skin", s => s.OnLayer(GameLayers.Effect).Scaled(size).Draw(Shape.Sphere, material));
        info.SetRigidBody(index, body);
        return b;
    }

    /// <summary>The two motions a ragdoll plays when it leaves its tank; in the tank the animator is off and the ragdoll limp.</summary>
    static AnimatorController Moves() => new AnimatorController("Ragdoll")
        .State(FallingState, 1f, loop: true)
        .State(BlowingForwardState, 0.75f);
}
