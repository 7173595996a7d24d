using Tessel.Engine;

namespace Tessel;

/// <summary>A machine's lock sign, standing in its place, and what unlocking it widens the view to.</summary>
public class UnlockRequireObject : Behaviour
{
    /// <summary>The sign's ground plate, flashed while the price is affordable.</summary>
    public List<Renderer> groundRenderers = new();

    public TextLabel? requireMoneyText;
    public Renderer? coinIconRenderer;

    /// <summary>On the sign's collider; its owner is the locked machine's entity.</summary>
    public ColliderTriggerListener? lockTriggerListener;

    /// <summary>The closed lock: while it shows, the sign cannot be used.</summary>
    public Renderer? lockIconRenderer;

    public Renderer? adsIconRenderer;

    /// <summary>Machines that must all be unlocked before this sign opens.</summary>
    public List<EntityComponent> unlockInAdvance_machineList = new();

    /// <summary>Further machines unlocked together with this one.</summary>
    public List<EntityComponent>? groupOfLockedGenerators;

    /// <summary>Whether unlocking raises an area's level.</summary>
    public bool cameraMoveAfterUnlock;

    /// <summary>The camera point that names the area whose level rises.</summary>
    public CameraMoveableArea? nextMoveableArea;
}
