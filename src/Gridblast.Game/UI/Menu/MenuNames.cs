/*
 * Holds the strings that menu code compares with the tags and names of touched objects, so each
 * constant must match its object's text exactly. PopUp also keeps a question constant as the
 * pending action and compares it when Yes is pressed.
 */
namespace Gridblast.Game.UI.Menu;

/// <summary>The names and tags the game scene's menus act on.</summary>
public static class MenuNames
{
    public const string ButtonTag = "button";
    public const string MenuButtonTag = "menuButton";
    public const string PopupButtonTag = "popupButton";

    public const string Pause = "pause_btn";
    public const string Play = "play_btn";
    public const string Replay = "replay_btn";
    public const string Voice = "voice_btn";
    public const string Battery = "battery_btn";
    public const string Home = "home_btn";
    public const string Share = "share_btn";
    public const string Ok = "ok_btn";
    public const string Cancel = "cancel_btn";
    public const string Yes = "yes_btn";

    public const string ResetQuestion = "gameResetText";
    public const string ExitQuestion = "gameExitText";
}
