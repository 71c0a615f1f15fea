namespace Gridblast.Platform.Scenes;

/// <summary>Every live scene object, in creation order.</summary>
public sealed class ObjectRegistry
{
    private readonly List<SceneObject> all = [];

    public IReadOnlyList<SceneObject> All => all;

    internal void Add(SceneObject sceneObject) => all.Add(sceneObject);

    internal void Remove(SceneObject sceneObject) => all.Remove(sceneObject);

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
}
