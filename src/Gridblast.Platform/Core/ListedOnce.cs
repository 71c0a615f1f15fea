using System.Runtime.InteropServices;

namespace Gridblast.Platform.Core;

/// <summary>
/// Removal from the engine's lists of components and targets, which hold each item at most once: found by
/// reference from the end, where the items enabled last (the ones most often gone again soon) stand, rather
/// than through the list's own Remove, which asks every item before it whether it equals the one sought.
/// </summary>
internal static class ListedOnce
{
    public static void RemoveListed<T>(this List<T> list, T item)
        where T : class
    {
        var items = CollectionsMarshal.AsSpan(list);
        for (var i = items.Length - 1; i >= 0; i--)
        {
            if (ReferenceEquals(items[i], item))
            {
                list.RemoveAt(i);
                return;
            }
        }
    }
}
