using System.Runtime.InteropServices;

namespace Tessel.Engine;

/// <summary>
/// List look-ups by reference. Colliders and bodies have no equality of their own, so this finds what the list's
/// own look-up finds, without its comparer's virtual call per element (removal: <see cref="ReferenceLists"/>).
/// </summary>
internal static class ByReference
{
    public static int IndexOf<T>(List<T> list, T item) where T : class
    {
        var span = CollectionsMarshal.AsSpan(list);
        for (int i = 0; i < span.Length; i++)
            if (ReferenceEquals(span[i], item)) return i;
        return -1;
    }

    public static bool Contains<T>(List<T> list, T item) where T : class => IndexOf(list, item) >= 0;
}
