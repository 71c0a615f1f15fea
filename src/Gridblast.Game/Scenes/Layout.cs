using System.Numerics;

namespace Gridblast.Game.Scenes;

/// <summary>Where things stand on the portrait canvas, in world units. The board pitch is one value for all.</summary>
public static class Layout
{
    public const float Pitch = 1.25f;
    public const float ViewHeight = 26f;
    public static readonly Vector2 ViewCenter = new(-0.375f, -0.5f);

    /// <summary>The board's centre: top-left cell centre (−6, 7) plus four and a half pitches each way.</summary>
    public static readonly Vector2 BoardCenter = new(-6 + (4.5f * Pitch), 7 - (4.5f * Pitch));
    public const float BoardSpan = 10 * Pitch;

    /// <summary>A cell picture is this wide before the cells' 1.2 scale, leaving a thin gap at the pitch.</summary>
    public const float CellPictureSize = 1.0f;
    public const float SlotPictureSize = 1.16f;

    public const float BackgroundDepth = 20f;
    public const float BoardFrameDepth = 1f;
    public const float UiDepth = -3f;
    public const float PraiseDepth = -5f;

    public static readonly Vector2 ScorePosition = new(-0.375f, 9.4f);
    public static readonly Vector2 BestPosition = new(-5.3f, 11.3f);

    /// <summary>From the best score to the mode's name, left-aligned under its crown.</summary>
    public static readonly Vector2 ModeNameOffset = new(-0.55f, -1.1f);
    public static readonly Vector2 UndoButtonPosition = new(-3.4f, -11.4f);
    public static readonly Vector2 BombButtonPosition = new(2.65f, -11.4f);
    public const float PowerButtonSize = 2.0f;

    /// <summary>
    /// Praise words stand a little above the board's middle; the empty board's praise, which can come with one of
    /// them, a little below it. A new best stands in the top row beside the best score it beats, clear of the
    /// score below it and above the game-over panel, so it is small enough to fit between the best and pause.
    /// </summary>
    public static readonly Vector2 PraisePosition = BoardCenter + new Vector2(0, 1.5f);
    public static readonly Vector2 ClearPraisePosition = BoardCenter + new Vector2(0, -1.5f);
    public static readonly Vector2 NewBestPosition = new(1.2f, 11.3f);
    public const float PraiseTextSize = 2.2f;
    public const float NewBestTextSize = 1.15f;
}
