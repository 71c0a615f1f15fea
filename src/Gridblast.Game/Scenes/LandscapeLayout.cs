using System.Numerics;
using Gridblast.Game.Scenes.Screen;

namespace Gridblast.Game.Scenes;

/// <summary>
/// Where the game scene's things stand when the window is wider than tall, in the same world units as the
/// portrait layout: the board keeps its place and the view moves, so board positions, drops and saved games
/// are the same in both. Beside the board stands one column: score, best and mode on top, the tray of three below
/// them; the power-ups and the hint stand in a column of their own beside the tray.
/// </summary>
public static class LandscapeLayout
{
    /// <summary>The board's frame with a margin, and the column beside it, fit the view's height and width.</summary>
    public static readonly SceneView GameView = new(new Vector2(3.35f, Layout.BoardCenter.Y), 18f, 22.6f);

    public const float ColumnX = 10.1f;

    public static readonly Vector2 ScorePosition = new(ColumnX, 8.95f);
    public static readonly Vector2 BestPosition = new(ColumnX - 2.2f, 7.4f);
    /// <summary>A new best stands in the strip over the board, clear of the column's texts.</summary>
    public static readonly Vector2 NewBestPosition = new(Layout.BoardCenter.X, 8.85f);

    /// <summary>A day's puzzle: the day and its target, right-aligned beside the best.</summary>
    public static readonly Vector2 DailyDayPosition = new(ColumnX + 3.9f, 7.4f);
    public static readonly Vector2 PauseButtonPosition = new(13.6f, 9.3f);

    /// <summary>
    /// The tray's pieces hang right and down from their origin, at most five tray cells (3.75 units) each way; the
    /// slots stand far enough apart that two pieces never seem to join.
    /// </summary>
    public static Vector2 SlotPosition(int slot) => new(ColumnX - 1.5f, 6.0f - (4.2f * slot));

    /// <summary>The replay's board lies on the game's; its title, score and buttons take the column, its key help the strip below.</summary>
    public static readonly Vector2 ReplayTitlePosition = new(ColumnX, 8.9f);
    public static readonly Vector2 ReplayScorePosition = new(ColumnX, 6.2f);

    public static Vector2 ReplayButtonPosition(int fromMiddle) => new(ColumnX + 0.4f + (2.75f * fromMiddle), 1.4f);

    public static readonly Vector2 ReplayHelpPosition = new(Layout.BoardCenter.X, -6.45f);

    /// <summary>
    /// The game-over panel and the share screen stand their two cards side by side, at this scale of their
    /// portrait size; the places below are in those screens' own units, around the portrait view's centre.
    /// </summary>
    public const float EndScreensScale = 0.85f;

    public static readonly Placement EndScreensPlacement =
        new(GameView.Center - (Layout.ViewCenter * EndScreensScale), new Vector3(EndScreensScale, EndScreensScale, 1f));

    public static readonly Vector2 EndTopPanel = Layout.ViewCenter + new Vector2(-6.1f, 0.2f);
    public static readonly Vector2 EndBottomPanel = Layout.ViewCenter + new Vector2(6.1f, -1.2f);
    public static readonly Vector2 ShareCard = Layout.ViewCenter + new Vector2(-6.1f, 0f);
    public static readonly Vector2 ShareButtons = Layout.ViewCenter + new Vector2(6.1f, 0f);

    /// <summary>The power-ups stand in a column of their own right of the tray, so the tray has the column's height.</summary>
    public static readonly Vector2 UndoButtonPosition = new(ColumnX + 3.65f, 3.2f);
    public static readonly Vector2 HintButtonPosition = new(ColumnX + 3.65f, 0.2f);
    public static readonly Vector2 BombButtonPosition = new(ColumnX + 3.65f, -2.8f);
}
