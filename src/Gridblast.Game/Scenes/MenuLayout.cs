using System.Numerics;
using Gridblast.Platform.Drawing;

namespace Gridblast.Game.Scenes;

/// <summary>Where the menus and panels of the game scene stand, in world units, and how deep.</summary>
public static class MenuLayout
{
    public static readonly Vector2 PauseButtonPosition = new(5.55f, 11.3f);
    public const float PauseButtonSize = 1.8f;

    /// <summary>The game-over screens stand behind the praise words, so "New best" shows over them.</summary>
    public const float GameOverDepth = -4.6f;
    public const float ShareScreenDepth = -4.8f;
    public const float PauseDepth = -6f;
    public const float PopUpDepth = -8f;

    /// <summary>Each layer of a panel stands this much in front of the one before it.</summary>
    public const float Step = -0.02f;

    public static readonly Vector2 PausePanelSize = new(11.6f, 16.2f);
    public static readonly Vector2 PillSize = new(9.6f, 1.95f);
    public const float PillSpacing = 2.4f;
    public const float PillTextSize = 0.64f;
    public const float TitleTextSize = 1.3f;

    public static readonly Vector2 PopUpSize = new(11.4f, 7f);

    public static readonly Vector2 TopPanelCentre = new(-0.375f, 3.0f);
    public static readonly Vector2 TopPanelSize = new(11f, 8.6f);
    public static readonly Vector2 BottomPanelCentre = new(-0.375f, -6.6f);
    public static readonly Vector2 BottomPanelSize = new(11f, 5f);
    public const float RoundButtonSize = 2.6f;

    /// <summary>How far the game-over panel's halves slide to leave the view: past its top and bottom edges.</summary>
    public const float GameOverExitDistance = 16f;

    /// <summary>The small top panel's local heights are given in these units, a canvas pixel's share of a world unit.</summary>
    public const float SmallPanelUnit = 0.045f;

    /// <summary>The game-over moment: a veil over the board's cells and bomb labels, the blasts in front of it.</summary>
    public const float BoardVeilDepth = -0.3f;
    public const float BlastDepth = -0.4f;
    public const int BlastCount = 4;
    public static readonly ColorF BoardVeilColor = ColorF.FromBytes(0x0A, 0x07, 0x1C);
    public static readonly Vector2 BannerPosition = Layout.BoardCenter + new Vector2(0, 3.5f);
    public const float BannerTextSize = 1.5f;

    /// <summary>The Undo offer stands on the board's middle, in front of the game-over panel's place.</summary>
    public static readonly Vector2 OfferCentre = Layout.BoardCenter + new Vector2(0, -1.1f);
    public static readonly Vector2 OfferSize = new(10.6f, 6.6f);
    public static readonly Vector2 OfferBarSize = new(8f, 0.3f);
    public static readonly Vector2 OfferButtonSize = new(4.5f, 1.6f);
    public const float OfferDepth = -4.7f;

    /// <summary>The replay's four buttons in one row, evenly apart.</summary>
    public const float ReplayButtonRow = -7.6f;
    public const float ReplayButtonGap = 2.95f;

    /// <summary>The share card above its two buttons; the card's board, in card units.</summary>
    public static readonly Vector2 ShareMainCentre = new(-0.375f, 2.75f);
    public static readonly Vector2 ShareMainSize = new(11.2f, 15.6f);
    public const float CardBoardPitch = 0.7f;
    public static readonly Vector2 CardBoardCentre = new(0, -2.75f);
    public static readonly Vector2 ShareSubCentre = new(-0.375f, -8.75f);
    public static readonly Vector2 ShareSubSize = new(11.2f, 6.2f);
}
