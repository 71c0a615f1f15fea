using System.Numerics;
using Gridblast.Game.Scenes.Screen;

namespace Gridblast.Game.Scenes;

/// <summary>
/// Where the game scene's things stand when the window is wider than tall, in the same world units as the
/// portrait layout: the board keeps its place and the view moves, so board positions, drops and saved games
/// are the same in both. Beside the board stands one column: score, best and mode on top, the tray of three below
/// them, the power-ups and the hint at the bottom.
/// </summary>
public static class LandscapeLayout
{
    /// <summary>The board's frame with a margin, and the column beside it, fit the view's height and width.</summary>
    public static readonly SceneView GameView = new(new Vector2(3.35f, Layout.BoardCenter.Y), 18f, 22.6f);

    public const float ColumnX = 10.1f;

    public static readonly Vector2 ScorePosition = new(ColumnX, 8.95f);
    public static readonly Vector2 BestPosition = new(ColumnX - 2.2f, 7.4f);
    public static readonly Vector2 ModeNamePosition = new(ColumnX - 2.75f, 6.5f);
    public static readonly Vector2 NewBestPosition = new(ColumnX + 2.4f, 7.4f);
    public static readonly Vector2 PauseButtonPosition = new(13.6f, 9.3f);

    /// <summary>The tray's pieces hang right and down from their origin, at most five tray cells each way.</summary>
    public static Vector2 SlotPosition(int slot) => new(ColumnX - 1.5f, 5.8f - (3.68f * slot));

    /// <summary>The replay's board lies on the game's; its title, score and buttons take the column, its key help the strip below.</summary>
    public static readonly Vector2 ReplayTitlePosition = new(ColumnX, 8.9f);
    public static readonly Vector2 ReplayScorePosition = new(ColumnX, 6.2f);

    public static Vector2 ReplayButtonPosition(int fromMiddle) => new(ColumnX + 0.4f + (2.75f * fromMiddle), 1.4f);

    public static readonly Vector2 ReplayHelpPosition = new(Layout.BoardCenter.X, -6.45f);

    public static readonly Vector2 UndoButtonPosition = new(ColumnX - 1.85f, -5.95f);
    public static readonly Vector2 HintButtonPosition = new(ColumnX, -5.95f);
    public static readonly Vector2 BombButtonPosition = new(ColumnX + 1.85f, -5.95f);
}
