namespace Tessel.Engine;

/// <summary>Loads authored resources by path.</summary>
public interface IResourceLoader
{
    ResourceRequest LoadAsync(string path);
}
