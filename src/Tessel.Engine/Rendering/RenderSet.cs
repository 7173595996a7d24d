namespace Tessel.Engine;

/// <summary>
/// The drawable behaviours of a scene, kept up to date as they enter and leave it, so that a host
/// does not sift every behaviour each frame. Lists hold everything attached; whether a thing shows
/// this frame (active, enabled, on a layer the camera draws, in view) is asked with <see cref="CollectVisible"/>.
/// </summary>
public sealed class RenderSet
{
    readonly List<Renderer> renderers = new();
    readonly List<LineRenderer> lines = new();
    readonly List<TextLabel> labels = new();
    readonly List<Camera> cameras = new();

    public RenderSet(Scene scene)
    {
        var existing = scene.Behaviours;
        for (int i = 0; i < existing.Count; i++) OnEntered(existing[i]);
        scene.BehaviourEntered += OnEntered;
        scene.BehaviourLeft += OnLeft;
    }

    public IReadOnlyList<Renderer> Renderers => renderers;
    public IReadOnlyList<LineRenderer> Lines => lines;
    public IReadOnlyList<TextLabel> Labels => labels;

    /// <summary>Every camera, in rising <see cref="Camera.Depth"/> (the order to draw them in), then the order they came in.</summary>
    public IReadOnlyList<Camera> Cameras
    {
        get
        {
            for (int i = 1; i < cameras.Count; i++)
            {
                var current = cameras[i];
                int j = i - 1;
                for (; j >= 0 && cameras[j].Depth > current.Depth; j--) cameras[j + 1] = cameras[j];
                cameras[j + 1] = current;
            }
            return cameras;
        }
    }

    /// <summary>Appends the renderers that <paramref name="camera"/> shows this frame.</summary>
    public void CollectVisible(Camera camera, List<Renderer> results)
    {
        var mask = camera.CullingMask;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!renderer.IsActiveAndEnabled || !mask.Contains(renderer.SceneObject.Layer)) continue;
            if (camera.IsVisible(renderer.Bounds)) results.Add(renderer);
        }
    }

    void OnEntered(Behaviour behaviour)
    {
        switch (behaviour)
        {
            case Renderer r: renderers.Add(r); break;
            case LineRenderer l: lines.Add(l); break;
            case TextLabel t: labels.Add(t); break;
            case Camera c: cameras.Add(c); break;
        }
    }

    void OnLeft(Behaviour behaviour)
    {
        switch (behaviour)
        {
            case Renderer r: ReferenceLists.RemoveLast(renderers, r); break;
            case LineRenderer l: ReferenceLists.RemoveLast(lines, l); break;
            case TextLabel t: ReferenceLists.RemoveLast(labels, t); break;
            case Camera c: ReferenceLists.RemoveLast(cameras, c); break;
        }
    }
}
