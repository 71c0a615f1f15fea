/*
 * Keeps the scenes' names as constants, giving callers one spelling.
 */
namespace Gridblast.Game.Scenes;

public static class SceneNames
{
    public const string MainMenu = "mainMenu";
    public const string Game = "game";
}
