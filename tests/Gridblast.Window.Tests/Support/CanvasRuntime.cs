using System.Numerics;
using Gridblast.Platform.Core;
using Gridblast.Platform.Localization;
using Gridblast.Platform.Storage;

namespace Gridblast.Window.Tests.Support;

/// <summary>A bare engine whose camera shows the game's 540 × 960 canvas, 26 units tall, for tests of what is drawn.</summary>
public static class CanvasRuntime
{
    public static GameRuntime Create()
    {
        var runtime = new GameRuntime(new RuntimeServices(new MemorySettingsStore(), new MemoryLog(), new KeysAsTexts()));
        runtime.Camera.ScreenSize = new Vector2(540, 960);
        runtime.Camera.ViewHeight = 26f;
        runtime.Camera.Center = Vector2.Zero;
        return runtime;
    }

    private sealed class KeysAsTexts : ILocalization
    {
        public string Language => "en";

        public string Get(string key) => key;
    }
}
