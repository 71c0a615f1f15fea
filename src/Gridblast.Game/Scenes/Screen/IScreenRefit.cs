using System.Numerics;

namespace Gridblast.Game.Scenes.Screen;

/// <summary>
/// A component that keeps world positions of its own (where a panel rests, say) under an object that the
/// window's shape moves. After the move it is told how world points under that object moved.
/// </summary>
public interface IScreenRefit
{
    void OnRefit(in Matrix4x4 worldChange);
}
