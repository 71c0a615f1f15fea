using System.Numerics;
using Gridblast.Platform.Core;

namespace Gridblast.Platform.Scenes;

/// <summary>
/// A stored object from which scene objects are created: a factory that builds one object tree.
/// The tree's creation steps run once it is complete and placed.
/// </summary>
public sealed class SpawnTemplate(string name, Func<GameRuntime, SceneObject> build)
{
    public string Name { get; } = name;

    public SceneObject Spawn(GameRuntime runtime, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        runtime.Lifecycle.BeginBatch();
        try
        {
            var root = build(runtime);
            if (parent is not null)
            {
                root.SetParent(parent, keepWorldPlacement: false);
            }

            root.Position = position;
            root.Rotation = rotation;
            return root;
        }
        finally
        {
            runtime.Lifecycle.EndBatch();
        }
    }

    public SceneObject Spawn(GameRuntime runtime, Vector3 position) => Spawn(runtime, position, Quaternion.Identity);

    public override string ToString() => Name;
}
