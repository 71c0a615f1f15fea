using Microsoft.Xna.Framework;

namespace Gridblast.Desktop.Rendering;

/// <summary>What the whole layer's picture depends on besides its items: the window, the letterbox, the backdrop.</summary>
internal readonly record struct LayerKey(int Width, int Height, Letterbox Letterbox, bool HasBackdrop, Rectangle BackdropSource, Color BackdropColor);
