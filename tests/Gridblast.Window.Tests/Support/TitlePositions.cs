using System.Numerics;
using Gridblast.Game;
using Gridblast.Game.Localization;
using Gridblast.Game.Scenes;
using Gridblast.Platform.Core;
using Gridblast.Platform.Storage;

namespace Gridblast.Window.Tests.Support;

/// <summary>
/// Where the named objects of the title scene stand in the portrait view, read from the scene built headless once:
/// a window test aims the real pointer there, so a panel laid out anew moves the aim with it.
/// </summary>
public static class TitlePositions
{
    private static readonly Lazy<GameRuntime> Scene = new(Build);

    public static Vector2 Of(string name)
    {
        lock (Scene)
        {
            var found = Scene.Value.Objects.Find(name) ?? throw new InvalidOperationException($"the title scene has no object {name}");
            return new Vector2(found.Position.X, found.Position.Y);
        }
    }

    private static GameRuntime Build()
    {
        var log = new MemoryLog();
        var runtime = new GameRuntime(new RuntimeServices(new MemorySettingsStore(), log, new GameTexts("en", log)));
        GridblastApp.Install(runtime, GameAssets.Build()).Start();
        for (var frame = 0; frame < 60; frame++)
        {
            runtime.RunFrame(1f / 60f);
        }

        return runtime;
    }
}
