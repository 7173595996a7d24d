using Tessel.Engine;

namespace Tessel;

/// <summary>The game's resources by path. Unknown paths load nothing.</summary>
public sealed class GameResources : IResourceLoader
{
    public ResourceRequest LoadAsync(string path) => new(Load(path));

    public static object? Load(string path) => path switch
    {
        Singleton.ResourceDataPath => ResourcesDataAsset.Create(),
        _ => null,
    };
}
