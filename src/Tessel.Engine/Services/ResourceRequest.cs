namespace Tessel.Engine;

/// <summary>A resource being loaded: done at once or after some frames.</summary>
public sealed class ResourceRequest
{
    public ResourceRequest(object? asset, bool isDone = true)
    {
        Asset = asset;
        IsDone = isDone;
    }

    public bool IsDone { get; set; }

    /// <summary>The loaded object; empty while loading or when nothing lives at the path.</summary>
    public object? Asset { get; set; }
}
