using System.Runtime.InteropServices;

namespace Tessel.Engine;

/// <summary>
/// Look-ups and removal by reference in the engine's lists of scene items. Behaviours, colliders and bodies have no
/// equality of their own, so these find what the list's own look-ups find, without its comparer's virtual call per
/// element.
/// </summary>
internal static class ReferenceLists
{
    public static int IndexOf<T>(List<T> list, T item) where T : class
    {
        var span = CollectionsMarshal.AsSpan(list);
        for (int i = 0; i < span.Length; i++)
            if (ReferenceEquals(span[i], item)) return i;
        return -1;
    }

    public static bool Contains<T>(List<T> list, T item) where T : class => IndexOf(list, item) >= 0;

    /// <summary>
    /// Removes the item, looking from the end: what leaves a scene's lists has mostly come late (pooled copies), and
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
