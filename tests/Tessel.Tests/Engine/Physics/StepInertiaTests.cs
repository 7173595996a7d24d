using System.Numerics;
using Tessel.Engine;

namespace Tessel.Tests.Engine.Physics;

/// <summary>
/// The step works a body's inertia out from the shapes it already has, unless a collider that counts sits on
/// an inactive object: either way it must be what the body itself says.
/// </summary>
public class StepInertiaTests
{
    public static TheoryData<string, Action<SceneObject, BoxCollider>> Changes => new()
    {
        { "nothing", (_, _) => { } },
        { "a wide limb deactivated", (limb, _) => limb.SetActive(false) },
        { "a wide limb deactivated, its collider disabled", (limb, box) => { limb.SetActive(false); box.Enabled = false; } },
        { "a wide limb deactivated, its collider a trigger", (limb, box) => { limb.SetActive(false); box.IsTrigger = true; } },
        { "a wide limb reparented away", (limb, _) => limb.Transform.SetParent(null) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_step_uses_the_inertia_of_the_body(string change, Action<SceneObject, BoxCollider> apply)
    {
        var f = new PhysicsFixture();
        f.Box(new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var (body, _) = f.Body(new BoxCollider { Size = new Vector3(0.5f, 0.5f, 0.5f) }, new Vector3(0, 3, 0));
        var limb = f.Scene.CreateObject("limb", body.Transform);
        limb.Transform.LocalPosition = new Vector3(1, 0, 0);
        var box = limb.AddBehaviour(new BoxCollider { Size = new Vector3(3, 0.2f, 0.2f) });
        f.Steps(3);

        apply(limb, box);
        f.Steps(2);

        float used = PhysicsStep.StepInertia(body);
        Assert.True(used == body.InertiaPerMass(), $"{change}: {used} against {body.InertiaPerMass()}");
    }
}
