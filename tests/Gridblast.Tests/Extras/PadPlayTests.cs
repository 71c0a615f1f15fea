using Gridblast.Game.Board;
using Gridblast.Game.Play.Hint;
using Gridblast.Game.Play.Keyboard;
using Gridblast.Game.Scenes;
using Gridblast.Game.UI.Focus;
using Gridblast.Game.UI.GameOver;
using Gridblast.Platform.Input;
using Gridblast.Tests.Support;

namespace Gridblast.Tests.Extras;

/// <summary>The gamepad: another source of the keyboard's moves and of the focus ring, through the script's pad input.</summary>
[Collection(GameCollection.Name)]
public sealed class PadPlayTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(6)]
    public void A_whole_game_with_the_pad_alone_equals_the_same_moves_by_mouse_and_the_pad_goes_back_to_the_title(int seed)
    {
        var moves = new List<(int Slot, int X, int Y)>();
        var byPad = PlayWhole(seed, game =>
        {
            var move = game.FirstFit() ?? throw new InvalidOperationException("No fit, yet the game goes on.");
            moves.Add(move);
            PlayWithPad(game, move.Slot, move.X, move.Y);
        });

        // Back to the title with the pad alone, once an Undo offer has run out: A shows the ring, the d-pad walks it
        // to home, A presses it.
        var game = byPad.Game;
        game.RunSeconds(3);
        var ring = game.Runtime.Objects.FindComponent<FocusRing>()!;
        if (game.Runtime.Objects.Find(GameOverMoment.EndButton) is { ActiveInHierarchy: true })
        {
            // Undo charges held at the end bring the offer first: the pad declines it.
            Pad(game, PadButton.A);
            for (var i = 0; i < 4 && ring.Focused?.Name != GameOverMoment.EndButton; i++)
            {
                Pad(game, PadButton.Right);
            }

            Pad(game, PadButton.A);
            game.RunSeconds(2);
        }

        Pad(game, PadButton.A);
        for (var i = 0; i < 8 && ring.Focused?.Name != "home_btn"; i++)
        {
            Pad(game, PadButton.Left);
        }

        Assert.Equal("home_btn", ring.Focused?.Name);
        Pad(game, PadButton.A);
        game.RunSeconds(2);
        Assert.Equal(SceneNames.MainMenu, game.Runtime.Scenes.Current);

        var next = 0;
        var byMouse = PlayWhole(seed, mouse =>
        {
            var (slot, x, y) = moves[next++];
            mouse.Drop(slot, x, y);
        });

        Assert.Equal(moves.Count, next);
        Assert.Equal(byMouse.Outcome, byPad.Outcome);
    }

    [Theory]
    [InlineData(PadButton.X, "undo")]
    [InlineData(PadButton.Y, "bomb")]
    [InlineData(PadButton.Hint, "hint")]
    [InlineData(PadButton.Start, "pause")]
    [InlineData(PadButton.B, "pause")]
    public void Each_pad_button_does_what_its_key_does(PadButton button, string effect)
    {
        var game = GameHarness.Create(seed: 2, prepare: static store =>
        {
            store.SetInt("bonusBombCount", 2);
            store.SetInt("frgg56", 2);
        });
        game.Settle();
        var (slot, x, y) = game.FirstFit()!.Value;
        PlayWithPad(game, slot, x, y);
        game.RunSeconds(1);

        Pad(game, button);
        game.RunSeconds(0.5f);

        Assert.Equal(effect == "undo", game.Controle.turn.Count == 0);
        Assert.Equal(effect == "bomb", game.Store.GetInt("bonusBombCount") == 1);
        Assert.Equal(effect == "hint", game.Runtime.Objects.FindComponent<HintGiver>()!.Showing is not null);
        Assert.Equal(effect == "pause", game.Loop.isPasue);
    }

    [Fact]
    public void B_puts_the_picked_piece_back_without_pausing_and_a_held_direction_repeats()
    {
        var game = GameHarness.Create(seed: 2);
        game.Settle();
        game.ReplaceTray(Shapes.OneCell, Shapes.OneCell, Shapes.OneCell);
        var keyboard = game.Runtime.Objects.FindComponent<KeyboardPlay>()!;
        Pad(game, PadButton.RightShoulder);
        Assert.Equal(0, keyboard.HeldPiece?.index);

        // Held 0.8 s toward the far edge: the press, then repeats from 0.35 s on, every 0.11 s.
        var start = keyboard.Anchor;
        Hold(game, start.X >= 5 ? PadButton.Left : PadButton.Right, seconds: 0.8f);
        Assert.InRange(Math.Abs(keyboard.Anchor.X - start.X), 4, 6);
        Assert.Equal(start.Y, keyboard.Anchor.Y);

        var piece = keyboard.HeldPiece!;
        Pad(game, PadButton.B);
        game.RunSeconds(0.6f);
        Assert.Null(game.Controle.downSelect);
        Assert.False(game.Loop.isPasue);
        Assert.Equal(piece.firstPos, piece.Object.Position);
    }

    [Fact]
    public void A_pad_that_goes_away_mid_game_pauses_it_and_a_pad_that_comes_is_played_at_once()
    {
        var game = GameHarness.Create(seed: 2);
        game.Settle();
        var pad = game.Runtime.Input.Pad;
        pad.SetHostState(PadButtons.None, isConnected: true);
        game.RunFrames(1);
        pad.SetHostState(PadButtons.RightShoulder, isConnected: true);
        game.RunFrames(1);
        Assert.NotNull(game.Runtime.Objects.FindComponent<KeyboardPlay>()!.HeldPiece);
        Assert.Equal(InputSource.Pad, game.Runtime.Input.LastSource);

        pad.SetHostState(PadButtons.None, isConnected: false);
        game.RunSeconds(0.5f);

        Assert.True(game.Loop.isPasue);
        Assert.Null(game.Controle.downSelect);
    }

    /// <summary>One press as the script's <c>pad</c> line makes it: held two frames, let go for two.</summary>
    internal static void Pad(GameHarness game, PadButton button) => Hold(game, button, 0f);

    private static void Hold(GameHarness game, PadButton button, float seconds)
    {
        var pad = game.Runtime.Input.Pad;
        var bit = (PadButtons)(1 << (int)button);
        pad.ScriptHeld |= bit;
        game.RunFrames(Math.Max(2, (int)MathF.Ceiling(seconds / GameHarness.FrameSeconds)));
        pad.ScriptHeld &= ~bit;
        game.RunFrames(2);
    }

    /// <summary>Cycles the tray with RB to the slot, walks the anchor to (x, y) with the d-pad, drops with A.</summary>
    private static void PlayWithPad(GameHarness game, int slot, int x, int y)
    {
        var keyboard = game.Runtime.Objects.FindComponent<KeyboardPlay>()!;
        for (var i = 0; i < GameLoop.TraySlots && keyboard.HeldPiece?.index != slot; i++)
        {
            Pad(game, PadButton.RightShoulder);
        }

        Assert.Equal(slot, keyboard.HeldPiece?.index);
        while (keyboard.Anchor != (x, y))
        {
            var (ax, ay) = keyboard.Anchor;
            Pad(game, ax < x ? PadButton.Right : ax > x ? PadButton.Left : ay < y ? PadButton.Down : PadButton.Up);
        }

        Pad(game, PadButton.A);
    }

    /// <summary>Plays a seeded game to its end with <paramref name="drop"/> making each move; its records, board and score.</summary>
    private static (GameHarness Game, (string Records, string Board, int Score) Outcome) PlayWhole(int seed, Action<GameHarness> drop)
    {
        var game = GameHarness.Create(seed);
        game.Settle();
        for (var drops = 0; !game.Loop.isEndGame && drops < 400; drops++)
        {
            drop(game);
            game.RunSeconds(0.7f);
        }

        Assert.True(game.Loop.isEndGame);

        // No input: the game-over moment and any Undo offer run out by themselves.
        game.RunSeconds(GameOverMoment.MomentSeconds + GameOverMoment.OfferSeconds + 0.2f);
        var records = string.Join("|", game.Controle.turn.Select(turn => turn.ToString()));
        var board = string.Concat(Enumerable.Range(0, 100).Select(k => game.Loop.tableStringArr[k / 10, k % 10] ?? "."));
        return (game, (records, board, GameLoop.gameScore));
    }
}
