using System.Runtime.InteropServices;

namespace Tessel.Engine;

/// <summary>Removal from the lists that follow a scene's behaviours, where each item is held once.</summary>
internal static class ReferenceLists
{
    /// <summary>
    /// Removes the item, looking from the end by reference: what leaves has mostly come late (pooled copies), and
    /// for an item held once the list comes out as <see cref="List{T}.Remove"/> would leave it.
    /// </summary>
    public static bool RemoveLast<T>(List<T> list, T item) where T : class
    {
        var items = CollectionsMarshal.AsSpan(list);
        for (int i = items.Length - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(items[i], item)) continue;
            list.RemoveAt(i);
            return true;
        }
        return false;
    }
}
