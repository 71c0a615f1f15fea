using Gridblast.Platform.Storage;

namespace Gridblast.Game.State.Preferences;

/// <summary>Where a dragged piece sits against the pointer.</summary>
public enum PiecePlacement
{
    /// <summary>Held above the finger, as on a touch screen, so the finger never covers it.</summary>
    AboveFinger,

    /// <summary>The grabbed cell stays under the pointer: a mouse covers nothing.</summary>
    GrabbedCellUnderPointer,
}

/// <summary>
/// The player's choices for the extras of the game, in the preferences table. An absent choice reads as its
/// default; a value that is not one of the choices reads as the default too.
/// </summary>
public sealed class PlayerPreferences(ISettingsStore table)
{
    public const string LandingPreviewKey = "landingPreview";
    public const string PlacementKey = "piecePlacement";
    public const string LanguageKey = "language";
    public const string FullscreenKey = "fullscreen";

    private const string On = "on";
    private const string Off = "off";
    private const string AboveFingerText = "aboveFinger";
    private const string UnderPointerText = "underPointer";

    /// <summary>The faint copy of a dragged piece where it would land; on unless switched off.</summary>
    public bool LandingPreview
    {
        get => table.GetString(LandingPreviewKey) != Off;
        set => table.SetString(LandingPreviewKey, value ? On : Off);
    }

    /// <summary>The placement chosen, or the default for the pointer in use: under it for a mouse, above it for a finger.</summary>
    public PiecePlacement PlacementFor(bool pointerIsMouse) => table.GetString(PlacementKey) switch
    {
        AboveFingerText => PiecePlacement.AboveFinger,
        UnderPointerText => PiecePlacement.GrabbedCellUnderPointer,
        _ => pointerIsMouse ? PiecePlacement.GrabbedCellUnderPointer : PiecePlacement.AboveFinger,
    };

    public void SetPlacement(PiecePlacement placement) =>
        table.SetString(PlacementKey, placement == PiecePlacement.AboveFinger ? AboveFingerText : UnderPointerText);

    /// <summary>Whether the window opens fullscreen; off unless switched on.</summary>
    public bool Fullscreen
    {
        get => table.GetString(FullscreenKey) == On;
        set => table.SetString(FullscreenKey, value ? On : Off);
    }

    /// <summary>The language chosen in the game ("en" or "tr"), or the empty text when none was.</summary>
    public string Language
    {
        get => table.GetString(LanguageKey);
        set => table.SetString(LanguageKey, value);
    }
}
