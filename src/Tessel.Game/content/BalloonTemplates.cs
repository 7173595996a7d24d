/*
 * Builds a balloon template for each worker type and stores it in that type's balloonEffect, with
 * the hanging figure drawn in the type's own material.
 */
using System.Numerics;
using Tessel.Engine;

namespace Tessel;

/// <summary>The balloon of each worker level: a red balloon on a string with a worker of the level hanging under it.</summary>
public static class BalloonTemplates
{
    static readonly Material balloon = new("Balloon", Color.FromHex("#F0524F")) { Emission = Color.FromHex("#3A0F0E") };
    static readonly Material rope = new("Balloon_String", Color.FromHex("#F5F5F5"));

    public static void Author(IReadOnlyList<MergeAbleCharacterType> types)
    {
        // Comes first because each balloon's root is put on GameLayers.Balloon.
        GameLayers.Define();
        foreach (var type in types) type.balloonEffect = Balloon(type);
    }

    /// <summary>
    /// A type without a template yields the name "Balloon_Worker", and one without a material gets
    /// a gray figure.
    /// </summary>
    static Template Balloon(MergeAbleCharacterType type)
    {
        var effect = new BalloonWorkerEffectComponent();
        // The trigger sphere spans heights 0.4 - 1.1 = -0.7 to 0.4 + 1.1 = 1.5, so its top meets
        // the balloon's centre.
        var root = ObjectBuilder.Create("Balloon_" + (type.template?.Name ?? "Worker")).OnLayer(GameLayers.Balloon)
            .With(new EntityComponent { components = [effect] })
            .SphereCollider(1.1f, new Vector3(0f, 0.4f, 0f), trigger: true).Keep(out SphereCollider collider)
            .With(new VisibleHandler()).Keep(out VisibleHandler visible)
            .Child("Balloon", b => b.At(0f, 1.5f, 0f).Scaled(0.95f, 1.15f, 0.95f).Draw(Shape.Sphere, balloon))
            .Child("String", s => s.At(0f, 0.55f, 0f).Scaled(0.03f, 0.9f, 0.03f).Draw(Shape.Cylinder, rope))
            .Child("Worker", w => w.At(0f, -0.95f, 0f).Scaled(1.0f).Draw(Shape.StickMan, type.material ?? new Material("Worker", Color.Gray)));
        // Both references are filled by the chain above, and must be set before ToTemplate turns
        // the root into the template.
        effect.collider = collider;
        effect.visibleHandler = visible;
        return root.ToTemplate();
    }
}
