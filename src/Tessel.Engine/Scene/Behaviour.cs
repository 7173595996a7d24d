namespace Tessel.Engine;

/// <summary>
/// Something attached to a scene object: a renderer, a collider, an entity holder, a forwarder.
/// Fields of a behaviour are copied when its template is instantiated (see <see cref="TemplateCopier"/>).
/// </summary>
public abstract class Behaviour
{
    public SceneObject SceneObject { get; internal set; } = null!;
    public Transform Transform => SceneObject.Transform;
    bool enabled = true;

    /// <summary>Where the scene lists this behaviour, so that leaving it needs no search; -1 once it has left.</summary>
    internal int SceneSlot = -1;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (this is Collider collider) collider.MarkChanged();
            else if (this is Rigidbody) MarkBodyChanged();
        }
    }

    /// <summary>Tells the physics world that whether this body is simulated may have changed.</summary>
    internal void MarkBodyChanged() => SceneObject?.Scene?.OnBodyChanged((Rigidbody)this);

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => Enabled && SceneObject.ActiveInHierarchy;

    /// <summary>Called when the behaviour becomes part of a live scene (attached, or its object entered one).</summary>
    protected internal virtual void OnEnterScene(Scene scene) { }

    /// <summary>Called when the behaviour leaves its scene (its object was destroyed or detached).</summary>
    protected internal virtual void OnLeaveScene(Scene scene) { }

    /// <summary>Called on the copy after a template instantiation has remapped all references.</summary>
    protected internal virtual void OnCopied() { }
}
