using Gridblast.Platform.Drawing;
using Gridblast.Platform.Scenes;

namespace Gridblast.Tests.Support;

/// <summary>Pressing the controls of a screen by name, as the script command "tap" does.</summary>
public static class SceneTaps
{
    public static SceneObject Active(this GameHarness game, string name) =>
        game.Runtime.Objects.FindActive(name) ?? throw new InvalidOperationException($"No active object named '{name}'.");

    /// <summary>First finger down on the object's centre, held a frame, then up; one more frame lets the press act.</summary>
    public static void Tap(this GameHarness game, string name)
    {
        var target = game.Active(name).Position;
        game.FingerDown(target);
        game.RunFrames(2);
        game.FingerUp(target);
        game.RunFrames(1);
    }

    public static string TextOf(this GameHarness game, string name) =>
        game.Runtime.Objects.Find(name)?.GetComponent<Label>()?.Text ?? throw new InvalidOperationException($"No label on '{name}'.");
}
