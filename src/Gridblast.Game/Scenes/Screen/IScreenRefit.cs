namespace Gridblast.Game.Scenes.Screen;

/// <summary>
/// A component that keeps world positions of its own (where a panel rests, say) under objects that the window's
/// shape moves. It is told once every pinned object stands at its new place, to read its places again.
/// </summary>
public interface IScreenRefit
{
    void OnRefit();
}
