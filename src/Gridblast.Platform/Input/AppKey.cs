namespace Gridblast.Platform.Input;

/// <summary>The device keys the game listens to; Esc is the back key on the desktop.</summary>
public enum AppKey
{
    Back,
    Menu,
    Home,
}
