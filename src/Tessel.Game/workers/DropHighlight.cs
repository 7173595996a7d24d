using System.Numerics;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// A soft glowing column of light standing on the place a held worker would land: the free work point
/// of a machine or the worker it would merge with. A column rather than a disc on the floor, because
/// machines stand on plinths that would hide a column. It pulses gently and is hidden while nothing is
/// held. It has no collider, so the drop ray passes through it.
/// </summary>
public sealed class DropHighlight
{
    public const string ObjectName = "DropHighlight";
    static readonly Color glow = new(1f, 0.93f, 0.35f, 0.45f);
    const float Width = 1f, Height = 2.4f, PulsePerSecond = 2f;

    readonly SceneObject column;
    float time;

    public DropHighlight(Scene scene)
    {
        var material = new Material(ObjectName, glow) { Emission = new Color(0.55f, 0.5f, 0.2f) };
        column = ObjectBuilder.Create(ObjectName).OnLayer(GameLayers.Effect).Draw(Shape.Cylinder, material).AddTo(scene);
        column.SetActive(false);
    }

    public bool IsShown => column.ActiveSelf;

    /// <summary>The foot of the column while it is shown.</summary>
    public Vector3 Position => column.Transform.Position - new Vector3(0f, Height / 2, 0f);

    public void Show(Vector3 at, float deltaTime)
    {
        time += deltaTime;
        float pulse = 1f + 0.1f * MathF.Sin(time * PulsePerSecond * MathF.Tau);
        column.Transform.Position = at + new Vector3(0f, Height / 2, 0f);
        column.Transform.LocalScale = new Vector3(Width * pulse, Height, Width * pulse);
        if (!column.ActiveSelf) column.SetActive(true);
    }

    public void Hide()
    {
        if (column.ActiveSelf) column.SetActive(false);
        time = 0f;
    }
}
