using Gridblast.Platform.Core;

namespace Gridblast.Platform.Scenes;

/// <summary>Scenes by name. A load requested during a frame happens at the end of that frame.</summary>
public sealed class SceneManager
{
    private readonly GameRuntime runtime;
    private readonly Dictionary<string, Action<GameRuntime>> builders = [];
    private string? pending;

    internal SceneManager(GameRuntime runtime) => this.runtime = runtime;

    public string? Current { get; private set; }

    /// <summary>Number of loads so far; a scene entered twice is told apart by it.</summary>
    public int LoadCount { get; private set; }

    public void Register(string name, Action<GameRuntime> build) => builders[name] = build;

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>Loads the scene at the end of the current frame.</summary>
    public void Load(string name)
    {
        if (!builders.ContainsKey(name))
        {
            throw new ArgumentException($"No scene named '{name}'.", nameof(name));
        }

        pending = name;
    }

    /// <summary>Replaces the running scene at once; used at start-up and by the end of a frame.</summary>
    public void LoadNow(string name)
    {
        if (!builders.TryGetValue(name, out var build))
        {
            throw new ArgumentException($"No scene named '{name}'.", nameof(name));
        }

        pending = null;
        runtime.UnloadSceneObjects();
        Current = name;
        LoadCount++;
        runtime.Lifecycle.BeginBatch();
        try
        {
            build(runtime);
        }
        finally
        {
            runtime.Lifecycle.EndBatch();
        }
    }

    internal void RunPendingLoad()
    {
        if (pending is { } name)
        {
            LoadNow(name);
        }
    }
}
