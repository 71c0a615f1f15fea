using Gridblast.Platform.Core;

namespace Gridblast.Platform.Drawing;

/// <summary>
/// Called once a frame, after tweens and before the end-of-frame waits, to take what is to be drawn.
/// The host copies the scene into its own draw list here; it must not change the scene.
/// </summary>
public interface IRenderer
{
    void Render(GameRuntime runtime);
}
