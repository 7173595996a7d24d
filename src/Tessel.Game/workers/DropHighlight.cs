using System.Numerics;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// A soft glowing disc under the place a held worker would land: the free work point of a machine or
/// the worker it would merge with. It pulses gently and is hidden while nothing is held. It has no
/// collider, so the drop ray passes through it.
/// </summary>
public sealed class DropHighlight
{
    public const string ObjectName = "DropHighlight";
    static readonly Color glow = new(1f, 0.93f, 0.35f, 0.55f);
    const float Size = 1.3f, PulsePerSecond = 2.5f;

    readonly SceneObject disc;
    float time;

    public DropHighlight(Scene scene)
    {
        var material = new Material(ObjectName, glow) { Emission = new Color(0.55f, 0.5f, 0.2f) };
        disc = ObjectBuilder.Create(ObjectName).OnLayer(GameLayers.Effect).Draw(Shape.Cylinder, material).AddTo(scene);
        disc.SetActive(false);
    }

    public bool IsShown => disc.ActiveSelf;

    /// <summary>Where the disc lies while it is shown.</summary>
    public Vector3 Position => disc.Transform.Position;

    public void Show(Vector3 at, float deltaTime)
    {
        time += deltaTime;
        float pulse = 1f + 0.08f * MathF.Sin(time * PulsePerSecond * MathF.Tau);
        disc.Transform.Position = at + new Vector3(0f, 0.05f, 0f);
        disc.Transform.LocalScale = new Vector3(Size * pulse, 0.04f, Size * pulse);
        if (!disc.ActiveSelf) disc.SetActive(true);
    }

    public void Hide()
    {
        if (disc.ActiveSelf) disc.SetActive(false);
        time = 0f;
    }
}
