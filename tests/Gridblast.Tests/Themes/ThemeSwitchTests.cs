/*
 * Plays through the settings panel to show that a new look reaches the sprites on screen, cells
 * placed later and a reopened game, and that a locked look takes effect only once its goal is
 * recorded. OnSettings brings a seeded game to the open panel, and LookSprites collects what is
 * visible, so that a test can find any sprite left over from another look. The goal test works on
 * the theme choice directly, without the panel.
 */
using Gridblast.Game.Board;
using Gridblast.Game.Goals;
using Gridblast.Game.Themes;
using Gridblast.Game.UI.Settings;
using Gridblast.Platform.Drawing;
using Gridblast.Platform.Input;
using Gridblast.Tests.Extras;
using Gridblast.Tests.Support;

namespace Gridblast.Tests.Themes;

[Collection(GameCollection.Name)]
public sealed class ThemeSwitchTests
{
    private static GameHarness OnSettings()
    {
        var game = GameHarness.Create(seed: 2);
        game.Settle();
        game.PlayFirstFit(2);
        KeyboardPlayTests.Press(game, PlayKey.P);
        game.RunSeconds(0.6f);
        game.Tap(SettingsPanel.OpenButton);
        return game;
    }

    /// <summary>Every sprite on screen that belongs to some look.</summary>
    private static List<Sprite> LookSprites(GameHarness game)
    {
        // Takes in the sprites of all looks, not just the chosen one: a sprite left over from the
        // previous look is then still collected and fails the checks.
        var all = GameHarness.Assets.Sprites.Looks.SelectMany(look => look.Cells.Append(look.Slot).Append(look.BoardFrame)).ToHashSet();
        var pictures = new List<Picture>();
        foreach (var root in game.Runtime.Objects.All.Where(o => o.Parent is null && o.ActiveInHierarchy))
        {
            root.GetComponentsInChildren(pictures);
        }

        return [.. pictures.Where(p => p.Visible && p.Object.ActiveInHierarchy).Select(p => p.Sprite).OfType<Sprite>().Where(all.Contains)];
    }

    [Fact]
    public void The_look_changes_at_once_on_the_board_in_the_tray_and_for_cells_placed_later_and_is_kept()
    {
        var game = OnSettings();
        var panel = game.Runtime.Objects.FindComponent<SettingsPanel>()!;

        game.Tap(SettingsPanel.ThemeButton);

        // Daylight is still locked: the next look open to the player is the high-contrast one.
        var contrast = GameHarness.Assets.Sprites.LookOf(CellTheme.Contrast, colourBlind: false);
        Assert.Equal("Look: High contrast", panel.captions[SettingsPanel.ThemeButton].Text);
        var onScreen = LookSprites(game);
        Assert.Contains(contrast.Slot, onScreen);
        Assert.Contains(contrast.BoardFrame, onScreen);
        Assert.All(onScreen, sprite => Assert.True(contrast.Cells.Contains(sprite) || sprite == contrast.Slot || sprite == contrast.BoardFrame, sprite.Name));
        Assert.True(onScreen.Count(sprite => sprite == contrast.Slot) >= 100); // the board, and the replay board when built

        game.Tap(SettingsPanel.PaletteButton);
        var colourBlind = GameHarness.Assets.Sprites.LookOf(CellTheme.Contrast, colourBlind: true);
        Assert.Equal("Colour-blind colours: on", panel.captions[SettingsPanel.PaletteButton].Text);
        Assert.All(LookSprites(game), sprite => Assert.True(colourBlind.Cells.Contains(sprite) || sprite == colourBlind.Slot || sprite == colourBlind.BoardFrame, sprite.Name));
        Assert.Equal(colourBlind.Tints, game.Loop.colorTints);

        // Escape and then P go back through the steps that OnSettings took, so play can go on; the
        // piece placed next must also be painted in the chosen look.
        KeyboardPlayTests.Press(game, PlayKey.Escape);
        game.RunFrames(1);
        KeyboardPlayTests.Press(game, PlayKey.P);
        game.RunSeconds(0.6f);
        game.PlayFirstFit(1);
        Assert.All(LookSprites(game), sprite => Assert.True(colourBlind.Cells.Contains(sprite) || sprite == colourBlind.Slot || sprite == colourBlind.BoardFrame, sprite.Name));

        var reopened = game.Reopen();
        reopened.Settle();
        Assert.Contains(colourBlind.Slot, LookSprites(reopened));
    }

    [Fact]
    public void The_light_look_opens_once_its_goal_is_reached()
    {
        var game = GameHarness.Create();
        var choice = ThemeKeeper.Of(game.Runtime)!.Choice;
        choice.Theme = CellTheme.Daylight;
        Assert.Equal(CellTheme.Night, choice.Theme);
        Assert.Equal(CellTheme.Contrast, choice.Next());

        game.Runtime.Tables.Goals.SetInt(GoalBook.KeyOf(GoalMeasure.DailyReached), 1);

        // Nothing has set Theme since Daylight was refused above, so the choice was kept all along
        // and the lock is applied when Theme is read, not when it is set.
        Assert.Equal(CellTheme.Daylight, choice.Theme);
        Assert.Equal(CellTheme.Contrast, choice.Next());
        choice.Theme = CellTheme.Night;
        // From Night the next look was Contrast while Daylight was locked; now Daylight comes in
        // between.
        Assert.Equal(CellTheme.Daylight, choice.Next());
        Assert.True(choice.IsUnlocked(CellTheme.Contrast));
    }
}
