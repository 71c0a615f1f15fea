using System.Numerics;
using System.Runtime.CompilerServices;
using Gridblast.Platform.Core;

namespace Gridblast.Platform.Scenes;

/// <summary>
/// An object of the running scene: a name, a tag, an active flag, a placement relative to its parent,
/// children and components. Create objects through <see cref="GameRuntime.CreateObject"/> or a
/// <see cref="SpawnTemplate"/>; destroy them through <see cref="GameRuntime.Destroy"/> (end of frame).
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = [];
    private readonly List<Component> components = [];
    private SceneObject? parent;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localEulerAngles;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 worldMatrix = Matrix4x4.Identity;
    private Matrix4x4 inverseWorldMatrix = Matrix4x4.Identity;
    private bool worldDirty = true;
    private bool inverseDirty = true;

    internal SceneObject(GameRuntime runtime, long id, string name)
    {
        Runtime = runtime;
        Id = id;
        Name = name;
    }

    public GameRuntime Runtime { get; }

    /// <summary>Creation serial number; later objects draw over earlier ones at the same depth.</summary>
    public long Id { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public bool ActiveSelf { get; private set; } = true;

    public bool ActiveInHierarchy { get; private set; } = true;

    /// <summary>True once the object has been removed from the scene (at the end of the frame of its destroy).</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool DestroyPending { get; set; }

    /// <summary>Kept when another scene loads.</summary>
    public bool PersistsAcrossScenes { get; set; }

    public SceneObject? Parent => parent;

    public IReadOnlyList<SceneObject> Children => children;

    public IReadOnlyList<Component> Components => components;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkWorldDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = value;
            localEulerAngles = EulerAngles.FromQuaternion(value);
            MarkWorldDirty();
        }
    }

    /// <summary>Local rotation as Euler degrees (z, then x, then y), kept as set so angles past 360 survive.</summary>
    public Vector3 LocalEulerAngles
    {
        get => localEulerAngles;
        set
        {
            localEulerAngles = value;
            localRotation = EulerAngles.ToQuaternion(value);
            MarkWorldDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkWorldDirty();
        }
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    /// <summary>Counts the times the world matrix was worked out: what is derived from it holds while this stays the same.</summary>
    internal int WorldVersion { get; private set; }

    public Matrix4x4 WorldMatrix
    {
        // Small enough to be inlined where it is read, as rays and fit tests do by the hundred each frame.
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get
        {
            if (worldDirty)
            {
                ComputeWorldMatrix();
            }

            return worldMatrix;
        }
    }

    /// <summary>Maps world points into this object's local space; cached like the world matrix.</summary>
    public Matrix4x4 InverseWorldMatrix
    {
        get
        {
            var world = WorldMatrix;
            if (inverseDirty)
            {
                inverseWorldMatrix = Matrix4x4.Invert(world, out var inverse) ? inverse : default;
                inverseDirty = false;
            }

            return inverseWorldMatrix;
        }
    }

    /// <summary>World position of the object's origin.</summary>
    public Vector3 Position
    {
        get => WorldMatrix.Translation;
        set => LocalPosition = parent is null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => parent is null ? localRotation : Quaternion.Concatenate(localRotation, parent.Rotation);
        set => LocalRotation = parent is null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(parent.Rotation));
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, InverseWorldMatrix);

    /// <summary>Moves the object under a new parent (or to the root), keeping its world placement if asked.</summary>
    public void SetParent(SceneObject? newParent, bool keepWorldPlacement = true)
    {
        if (newParent == parent)
        {
            return;
        }

        for (var p = newParent; p is not null; p = p.parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant.");
            }
        }

        var world = WorldMatrix;
        var worldRotation = Rotation;
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);

        if (keepWorldPlacement)
        {
            var relative = world;
            if (newParent is not null && Matrix4x4.Invert(newParent.WorldMatrix, out var inverseParent))
            {
                relative = world * inverseParent;
            }

            localPosition = relative.Translation;
            localScale = ScaleOf(relative);
            localRotation = newParent is null ? worldRotation : Quaternion.Concatenate(worldRotation, Quaternion.Inverse(newParent.Rotation));
            localEulerAngles = EulerAngles.FromQuaternion(localRotation);
        }

        MarkWorldDirty();
        Runtime.Lifecycle.OnHierarchyActivityMaybeChanged(this);
    }

    public void SetActive(bool active)
    {
        if (ActiveSelf == active)
        {
            return;
        }

        ActiveSelf = active;
        Runtime.Lifecycle.OnHierarchyActivityMaybeChanged(this);
    }

    internal void RecomputeActiveInHierarchy() => ActiveInHierarchy = ActiveSelf && (parent is null || parent.ActiveInHierarchy);

    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        component.Attach(this);
        components.Add(component);
        Runtime.Objects.NoteChange();
        Runtime.Lifecycle.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in components)
        {
            if (component is T match)
            {
                return match;
            }
        }

        return null;
    }

    public T RequireComponent<T>()
        where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"'{Name}' has no {typeof(T).Name}.");

    /// <summary>The first component of type T on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = true)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        if (GetComponent<T>() is { } own)
        {
            return own;
        }

        foreach (var child in children)
        {
            if (child.GetComponentInChildren<T>(includeInactive) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Appends every component of type T on this object and below it to <paramref name="results"/>.</summary>
    public void GetComponentsInChildren<T>(List<T> results)
        where T : class
    {
        foreach (var component in components)
        {
            if (component is T match)
            {
                results.Add(match);
            }
        }

        foreach (var child in children)
        {
            child.GetComponentsInChildren(results);
        }
    }

    /// <summary>The direct child with that name, or null.</summary>
    public SceneObject? FindChild(string name)
    {
        foreach (var child in children)
        {
            if (child.Name == name)
            {
                return child;
            }
        }

        return null;
    }

    /// <summary>
    /// Calls the method of that name with one bool argument on every component that answers it
    /// (<see cref="Component.MessageNamed"/>). Nothing happens when none does.
    /// </summary>
    public void SendMessage(string methodName, bool argument)
    {
        for (var i = 0; i < components.Count; i++)
        {
            components[i].MessageNamed(methodName)?.Invoke(components[i], argument);
        }
    }

    internal void DetachFromParent()
    {
        parent?.children.Remove(this);
        parent = null;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void ComputeWorldMatrix()
    {
        worldMatrix = parent is null ? LocalMatrix : LocalMatrix * parent.WorldMatrix;
        worldDirty = false;
        inverseDirty = true;
        WorldVersion++;
    }

    /// <summary>
    /// An object is made clean only after its parent (see <see cref="ComputeWorldMatrix"/>), and made dirty with all
    /// below it, so below a dirty object all are dirty already: a second change before a read goes no further.
    /// </summary>
    private void MarkWorldDirty()
    {
        if (worldDirty)
        {
            return;
        }

        worldDirty = true;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].MarkWorldDirty();
        }
    }

    private static Vector3 ScaleOf(Matrix4x4 m) => new(
        new Vector3(m.M11, m.M12, m.M13).Length(),
        new Vector3(m.M21, m.M22, m.M23).Length(),
        new Vector3(m.M31, m.M32, m.M33).Length());

    public override string ToString() => Name;
}
