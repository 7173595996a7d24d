/*
 * Builds the station as one child of a level and wires its station and button components to the
 * objects made for them. Place creates both components first and puts them in one entity, then the
 * child builders fill in their references as each part is made. The button's animator moves its
 * dome by looking the child up by name, so that name links the drawing code to the pose code.
 */
using System.Numerics;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// The UFO station: a landing pad with a saucer hovering over it, a gathering point in front where the
/// workers meet, and a red button on a pedestal that asks to move to the next planet.
/// </summary>
public static class UFOStation
{
    static readonly Material padMaterial = new("UFO_Pad", Color.FromHex("#607D8B"));
    static readonly Material hullMaterial = new("UFO_Hull", Color.FromHex("#CFD8DC"));
    static readonly Material rimMaterial = new("UFO_Rim", Color.FromHex("#78909C"));
    static readonly Material domeMaterial = new("UFO_Dome", Color.FromHex("#80DEEA")) { Emission = Color.FromHex("#006064") };
    /// <summary>
    /// Shared by the pad ring and the saucer's lights, so a change here recolours both.
    /// </summary>
    static readonly Material lightMaterial = new("UFO_Light", Color.FromHex("#FFF176")) { Emission = Color.FromHex("#F9A825") };
    static readonly Material buttonMaterial = new("UFO_Button", Color.FromHex("#E53935")) { Emission = Color.FromHex("#4A0C0C") };
    static readonly Material pedestalMaterial = new("UFO_Pedestal", Color.FromHex("#37474F"));

    public const float HoverHeight = 2.3f;

    /// <summary>The button, from the station's origin.</summary>
    public static readonly Vector3 ButtonOffset = new(2.3f, 0f, -1.4f);

    /// <summary>
    /// Position is in the level's space, and the parts below are placed relative to it. The
    /// returned entity holds both the station and the button component.
    /// </summary>
    public static EntityComponent Place(ObjectBuilder level, Vector3 position)
    {
        var station = new UFOStationComponent();
        var button = new Button3DComponent();
        var holder = new EntityComponent { components = [station, button] };
        level.Child("UFOStation", s => s.At(position).With(holder)
            .Child("Pad", p => p.At(0f, 0.06f, 0f).Scaled(3.6f, 0.12f, 3.6f).Draw(Shape.Cylinder, padMaterial))
            .Child("PadRing", p => p.At(0f, 0.08f, 0f).Scaled(3.9f, 0.1f, 3.9f).Draw(Shape.Cylinder, lightMaterial))
            .Child("Saucer", u => Saucer(u.At(0f, HoverHeight, 0f)).Keep(out SceneObject saucer).Apply(_ => station.ufoParent = saucer.Transform))
            .Child("CollectPoint", c => c.At(0f, 0f, -2.4f).Keep(out SceneObject collect).Apply(_ => station.humanCollectPosition = collect.Transform))
            .Child("DespawnPoint", d => d.At(0f, 0.3f, 0f).Keep(out SceneObject despawn).Apply(_ => station.humanDespawnPoint = despawn.Transform))
            .Child("Button", b => Button(b.At(ButtonOffset), button)));
        return holder;
    }

    /// <summary>
    /// Heights here are relative to the hover point, so moving the saucer's transform carries every
    /// part along. Returns the same builder so that Place can go on to keep its scene object.
    /// </summary>
    static ObjectBuilder Saucer(ObjectBuilder saucer)
    {
        saucer.Child("Hull", h => h.Scaled(3.4f, 0.32f, 3.4f).Draw(Shape.Cylinder, hullMaterial))
            .Child("Rim", r => r.At(0f, -0.12f, 0f).Scaled(3.8f, 0.1f, 3.8f).Draw(Shape.Cylinder, rimMaterial))
            .Child("Belly", b => b.At(0f, -0.3f, 0f).Scaled(1.6f, 0.3f, 1.6f).Draw(Shape.Cylinder, rimMaterial))
            .Child("Dome", d => d.At(0f, 0.3f, 0f).Scaled(1.5f, 1.0f, 1.5f).Draw(Shape.Sphere, domeMaterial));
        for (int i = 0; i < 8; i++)
        {
            // Eight lights stand 45 degrees apart; i = 2 gives a quarter turn, which puts the
            // light at x = 0, z = 1.75.
            float angle = i * MathF.Tau / 8f;
            saucer.Child($"Light_{i}", l => l.At(MathF.Cos(angle) * 1.75f, -0.05f, MathF.Sin(angle) * 1.75f).Scaled(0.22f).Draw(Shape.Sphere, lightMaterial));
        }
        return saucer;
    }

    static void Button(ObjectBuilder b, Button3DComponent button)
    {
        // The tap box is larger than the visible button: centred at 0.8 and 1.8 high, it spans
        // -0.1 to 1.7, enclosing pedestal and dome.
        b.Child("Pedestal", p => p.At(0f, 0.45f, 0f).Scaled(0.7f, 0.9f, 0.7f).Draw(Shape.Box, pedestalMaterial))
            .Child("Dome", d => d.At(0f, 0.98f, 0f).Scaled(0.55f, 0.3f, 0.55f).Draw(Shape.Sphere, buttonMaterial).Keep(out Renderer dome).Apply(_ => button.renderer = dome))
            .Child("Caption", c => c.At(0f, 1.7f, 0f).Label("NEXT PLANET", 0.44f, Color.White))
            .Child("Tap", t => t.At(0f, 0.8f, 0f).OnLayer(GameLayers.LockSign).BoxCollider(new Vector3(1.3f, 1.8f, 1.3f))
                .With<ColliderTriggerListener>().Keep(out ColliderTriggerListener listener).Apply(_ => button.listener = listener))
            .Animated(ButtonMoves(), UFOStationSystem.IdleState).Keep(out Animator animator);
        button.animator = animator;
    }

    /// <summary>The dome rests, and sinks into the pedestal when pushed.</summary>
    static AnimatorController ButtonMoves() => new AnimatorController("UFOButton")
        .State(UFOStationSystem.IdleState, new AnimationClip(UFOStationSystem.IdleState, 1f, loop: true) { Pose = (a, _) => SetDome(a, 0.98f) })
        .State(UFOStationSystem.LoopButtonPushState, new AnimationClip(UFOStationSystem.LoopButtonPushState, 0.4f) { Pose = (a, p) => SetDome(a, 0.98f - 0.12f * MathF.Sin(MathF.PI * Math.Min(p * 2f, 1f) * 0.5f)) });

    /// <summary>
    /// Sets the dome's whole local position, so any X or Z offset given to it when built is lost
    /// once a pose runs. The push pose goes from 0.98 to 0.86 in the first half of its clip, then
    /// holds there.
    /// </summary>
    static void SetDome(Animator animator, float y)
    {
        // Without a child of this name the pose does nothing, and the button stays still without
        // an error.
        if (animator.SceneObject.Transform.Find("Dome") is { } dome) dome.LocalPosition = new Vector3(0f, y, 0f);
    }
}
