/*
 * Rests a pointer on buttons and other objects in a running game and checks which pictures
 * ButtonHover brightens. Started gives a settled game, and Hover places the pointer at a world
 * position and runs one frame so that the look can follow. The tests then read Highlight on the
 * pictures, or Current on the ButtonHover component. The pointer stays where it was put until it
 * is moved or cleared, and several tests depend on that.
 */
using System.Numerics;
using Gridblast.Game.UI.Hover;
using Gridblast.Game.UI.Menu;
using Gridblast.Platform.Drawing;
using Gridblast.Platform.Scenes;
using Gridblast.Tests.Support;

namespace Gridblast.Tests.UI;

/// <summary>The hover look: the button under a resting pointer brightens, nothing else does.</summary>
[Collection(GameCollection.Name)]
public sealed class HoverTests
{
    [Fact]
    public void The_button_under_the_pointer_brightens_and_turns_back_when_the_pointer_leaves()
    {
        var game = Started();
        var pause = game.Active(MenuNames.Pause);

        Hover(game, pause.Position);
        Assert.All(Pictures(pause), p => Assert.Equal(ButtonHover.Brightening, p.Highlight));

        // A point away from the pause button, so its pictures must all drop back to no highlight.
        Hover(game, new Vector3(-0.5f, 2f, 0));
        Assert.All(Pictures(pause), p => Assert.Equal(0f, p.Highlight));
    }

    [Fact]
    public void A_pressed_finger_or_a_pointer_gone_from_the_window_takes_the_look_away()
    {
        var game = Started();
        var undo = game.Active("bonus_undo");
        Hover(game, undo.Position);
        var face = undo.RequireComponent<Picture>();
        Assert.Equal(ButtonHover.Brightening, face.Highlight);

        // The finger goes down where the pointer already rests. The highlight must go while it is
        // held and come back on release without a new Hover call.
        game.FingerDown(undo.Position);
        game.RunFrames(1);
        Assert.Equal(0f, face.Highlight);
        game.FingerUp(undo.Position);
        game.RunFrames(1);
        Assert.Equal(ButtonHover.Brightening, face.Highlight);

        game.Runtime.Input.ClearHover();
        game.RunFrames(1);
        Assert.Equal(0f, face.Highlight);
    }

    [Fact]
    public void A_panel_that_opens_under_a_still_pointer_lights_the_button_that_comes_under_it()
    {
        var game = Started();
        // The pause panel is opened once just to learn where its resume button shows, then closed,
        // so that the pointer can rest on that spot while nothing is there.
        game.Press(MenuNames.Pause);
        game.RunSeconds(2.2f);
        var resume = game.Active(MenuNames.Play);
        var whereResumeShows = resume.Position;
        game.Press(MenuNames.Play);
        game.RunSeconds(2.2f);
        Hover(game, whereResumeShows);
        Assert.Null(game.Runtime.Objects.FindActive(MenuNames.Play));

        // The panel is reopened with the Back key, held for one frame, because a press on the
        // pause button could disturb the resting pointer.
        game.Runtime.Input.SetKeyHeld(Gridblast.Platform.Input.AppKey.Back, true);
        game.RunFrames(1);
        game.Runtime.Input.SetKeyHeld(Gridblast.Platform.Input.AppKey.Back, false);
        game.RunSeconds(2.2f);

        // The same resume object is expected, as the panel is shown again and not rebuilt.
        Assert.Same(resume, game.Runtime.Objects.FindComponent<ButtonHover>()!.Current);
        Assert.Equal(ButtonHover.Brightening, resume.RequireComponent<Picture>().Highlight);
    }

    [Fact]
    public void Pieces_and_the_board_are_not_buttons()
    {
        var game = Started();
        var cell = game.TrayPiece(0).pieceList[0].Object;

        Hover(game, cell.Position);

        Assert.Null(game.Runtime.Objects.FindComponent<ButtonHover>()!.Current);
        Assert.Equal(0f, cell.RequireComponent<Picture>().Highlight);
    }

    private static GameHarness Started()
    {
        var game = GameHarness.Create();
        game.Settle();
        return game;
    }

    /// <summary>
    /// Input takes screen points, so the world position is converted through the camera first.
    /// </summary>
    private static void Hover(GameHarness game, Vector3 world)
    {
        game.Runtime.Input.SetHoverPoint(game.Runtime.Camera.WorldToScreen(world));
        game.RunFrames(1);
    }

    private static List<Picture> Pictures(SceneObject button)
    {
        var pictures = new List<Picture>();
        button.GetComponentsInChildren(pictures);
        return pictures;
    }
}
