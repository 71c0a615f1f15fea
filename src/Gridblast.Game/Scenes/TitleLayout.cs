using System.Numerics;
using Gridblast.Game.Scenes.Screen;

namespace Gridblast.Game.Scenes;

/// <summary>Where things stand on the title scene's screens, in world units of the same view as the game.</summary>
internal static class TitleLayout
{
    public const float CenterXValue = -0.375f;
    public static readonly float CenterX = CenterXValue;

    public const float PanelDepth = -3f;
    public const float ProfileDepth = -3.5f;
    public const float HelpDepth = -6f;

    /// <summary>In front of the settings and statistics panels.</summary>
    public const float QuitDepth = -8f;
    public const float DecorDepth = 10f;

    // Title screen.
    public static readonly Vector2 Title = new(CenterX, 7.4f);
    public const float TitleCellPitch = 0.56f;
    public const float TitleRowGap = 3.5f;
    public static readonly Vector2 Tagline = new(CenterX, 3.4f);
    public static readonly Vector2 Play = new(CenterX, -1.8f);
    public const float PlaySize = 4.6f;
    public static readonly Vector2 PlayWord = new(CenterX, -4.9f);
    public static readonly Vector2 Sound = new(CenterX - 2.5f, -8.1f);
    public static readonly Vector2 Store = new(CenterX + 2.5f, -8.1f);
    public static readonly Vector2 Help = new(5.6f, 11.2f);
    public static readonly Vector2 CellLine = new(CenterX, -12.3f);

    // Mode selection.
    public static readonly Vector2 ChooseMode = new(CenterX, 4.7f);
    public static readonly Vector2 Card = new(CenterX, -0.1f);
    public const float CardSize = 7.4f;
    public const float ArrowReach = 5.3f;
    public const float ArrowSize = 2.1f;
    public static readonly Vector2 ModeName = new(CenterX, -5.0f);
    public static readonly Vector2 ModeInfo = new(CenterX, -6.4f);
    public static readonly Vector2 SelectPlay = new(CenterX, -9.2f);

    // Profile panel.
    public static readonly Vector2 ProfileCard = new(CenterX, 9.5f);
    public static readonly Vector2 ProfileCardSize = new(13.6f, 4.8f);
    public static readonly Vector2 Back = new(CenterX - 5.2f, 9.5f);
    public const float BackSize = 1.8f;
    public static readonly Vector2 Name = new(CenterX + 0.9f, 10.6f);
    public static readonly Vector2 NameTargetSize = new(9.2f, 1.6f);
    public static readonly Vector2 NameHint = new(CenterX + 0.9f, 9.5f);
    public static readonly Vector2 Crown = new(CenterX - 3.6f, 8.3f);
    public static readonly Vector2 ScoreCaption = new(CenterX - 2.7f, 8.3f);
    public static readonly Vector2 ScoreValue = new(CenterX + 5.6f, 8.3f);

    // How-to-play sheet: it rests below the view and rises 3 × 8 units into it.
    public const float HelpRestY = -24f;
    public static readonly Vector2 HelpCardSize = new(13.2f, 16.5f);

    /// <summary>
    /// Up, it covers every title button but the help button itself, as far as the widest view; down, it lies
    /// wholly below the view.
    /// </summary>
    public static readonly Vector2 HelpShieldSize = new(40f, 22f);
}

/// <summary>
/// The title scene in a window wider than tall: the name on the left and the play button on the right; on the
/// mode choice the profile card on the left and the mode's card on the right. Positions of whole groups are
/// given as shifts of the portrait ones, so each group keeps its own arrangement.
/// </summary>
internal static class TitleLandscape
{
    public static readonly SceneView View = new(new Vector2(TitleLayout.CenterX, 0.5f), 17f, 25f);

    public const float LeftX = TitleLayout.CenterXValue - 6.6f;
    public const float RightX = TitleLayout.CenterXValue + 6.6f;

    public static readonly Vector2 Title = new(LeftX, 4.6f);
    public static readonly Vector2 Tagline = new(LeftX, -0.2f);
    public static readonly Vector2 Play = new(RightX, 3.0f);
    public static readonly Vector2 PlayWord = new(RightX, -0.1f);
    public static readonly Vector2 Sound = new(RightX - 2.5f, -3.6f);
    public static readonly Vector2 Store = new(RightX + 2.5f, -3.6f);
    public static readonly Vector2 Help = new(11.2f, 7.6f);
    public static readonly Vector2 Settings = new(8.9f, 7.6f);
    public static readonly Vector2 CellLine = new(TitleLayout.CenterXValue, -7.2f);

    /// <summary>The decorations behind the name go where the name goes.</summary>
    public static readonly Vector2 TitleShift = Title - TitleLayout.Title;

    /// <summary>The mode choice, centred in the right column; the profile card, in the left.</summary>
    public static readonly Vector2 SelectionShift = new(RightX - TitleLayout.CenterXValue, 2.9f);
    public static readonly Vector2 ProfileShift = new(LeftX - TitleLayout.CenterXValue, -7.0f);
}
