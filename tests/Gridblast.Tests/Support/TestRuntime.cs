using Gridblast.Platform.Audio;
using Gridblast.Platform.Core;
using Gridblast.Platform.Localization;
using Gridblast.Platform.Storage;

namespace Gridblast.Tests.Support;

/// <summary>
/// A bare engine on a manual clock for Platform tests: component errors fail the test, the log, store
/// and sounds are in memory, and texts read as their keys.
/// </summary>
public static class TestRuntime
{
    public const float FrameSeconds = 1f / 60f;

    public static GameRuntime Create(int seed = 1) =>
        new(new RuntimeServices(new MemorySettingsStore(), new MemoryLog(), new KeyTexts()) { Audio = new RecordingAudio(), Seed = seed })
        {
            ThrowComponentErrors = true,
        };

    public static MemoryLog MemoryLog(this GameRuntime runtime) => (MemoryLog)runtime.Log;

    public static RecordingAudio RecordingAudio(this GameRuntime runtime) => (RecordingAudio)runtime.Audio;

    public static void RunFrames(this GameRuntime runtime, int frames, float frameSeconds = FrameSeconds)
    {
        for (var i = 0; i < frames; i++)
        {
            runtime.RunFrame(frameSeconds);
        }
    }

    /// <summary>Runs whole frames of <see cref="FrameSeconds"/> covering <paramref name="seconds"/> (rounded to the nearest frame).</summary>
    public static void RunSeconds(this GameRuntime runtime, float seconds) =>
        runtime.RunFrames((int)MathF.Round(seconds / FrameSeconds));

    private sealed class KeyTexts : ILocalization
    {
        public string Language => "en";

        public string Get(string key) => key;
    }
}
