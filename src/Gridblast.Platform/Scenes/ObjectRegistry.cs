using System.Diagnostics;

namespace Gridblast.Platform.Scenes;

/// <summary>Every live scene object, in creation order, which is the order of their ids.</summary>
public sealed class ObjectRegistry
{
    private static readonly IdOrder ById = new();

    private readonly List<SceneObject> all = [];

    public IReadOnlyList<SceneObject> All => all;

    /// <summary>
    /// Counts every object added or removed, every component added and every change of an object's activity in the
    /// hierarchy: a list picked from the objects stays right for as long as this stays the same.
    /// </summary>
    public int Changes { get; private set; }

    internal void Add(SceneObject sceneObject)
    {
        Debug.Assert(all.Count == 0 || all[^1].Id < sceneObject.Id, "objects are added in the order of their ids");
        all.Add(sceneObject);
        Changes++;
    }

    /// <summary>An object's components or its activity changed.</summary>
    internal void NoteChange() => Changes++;

    /// <summary>Found by its id, not by a walk over every object: a scene holds hundreds, and destroys come by the dozen.</summary>
    internal void Remove(SceneObject sceneObject)
    {
        var index = all.BinarySearch(sceneObject, ById);
        if (index >= 0)
        {
            all.RemoveAt(index);
            Changes++;
        }
    }

    /// <summary>The first active object of that name, or null.</summary>
    public SceneObject? FindActive(string name)
    {
        foreach (var sceneObject in all)
        {
            if (sceneObject.ActiveInHierarchy && sceneObject.Name == name)
            {
                return sceneObject;
            }
        }

        return null;
    }

    /// <summary>The first object of that name, active or not, or null.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var sceneObject in all)
        {
            if (sceneObject.Name == name)
            {
                return sceneObject;
            }
        }

        return null;
    }

    public T? FindComponent<T>()
        where T : class
    {
        foreach (var sceneObject in all)
        {
            if (sceneObject.GetComponent<T>() is { } component)
            {
                return component;
            }
        }

        return null;
    }

    private sealed class IdOrder : IComparer<SceneObject>
    {
        public int Compare(SceneObject? x, SceneObject? y) => (x?.Id ?? 0).CompareTo(y?.Id ?? 0);
    }
}
