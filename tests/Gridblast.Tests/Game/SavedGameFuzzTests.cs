/*
 * Damages the six stored texts of a played Bomb game at random and checks that loading them ends
 * in one of two allowed states. PlaySomeTurns produces the sound texts once, and each of the 300
 * samples copies them, applies one to three mutations and hands the result to LoadAndCheck. That
 * method starts a game on the damaged texts and uses the store's list of set-aside values to
 * decide which outcome to verify.
 */
using CsCheck;
using Gridblast.Game.Board;
using Gridblast.Game.Play;
using Gridblast.Tests.Support;

namespace Gridblast.Tests.Game;

/// <summary>
/// Saved games damaged every way a file can be: cut short, slices repeated or swapped, values of the wrong kind,
/// numbers past any range, nesting thousands deep, stray brackets. Loading one never throws and never hangs; it
/// either reads as a sound game or is set aside whole and a fresh game starts.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class SavedGameFuzzTests
{
    /// <summary>
    /// Mutation.Key is an index into this array, and the generator takes its upper bound from the
    /// length, so an added key is damaged too.
    /// </summary>
    private static readonly string[] BombKeys = ["gameBombpiece", "gameBombtable", "gameBombturn", "bomb-Index-X", "bomb-Index-Y", "bomb-counter"];
    private static readonly string[] WrongKinds = ["x", "1.5", "True", "null", "[]", "{}", "\"q\"", "-", "", "{score:1}", "[[", "]]"];
    private static readonly string[] HugeNumbers = ["2147483648", "-2147483649", "99999999999999999999", "2147483647", "-2147483648", "-1", "256", "1e9"];

    /// <summary>
    /// Played on first use and then shared by the samples, so they must copy the dictionary and not
    /// change it.
    /// </summary>
    private static readonly Lazy<Dictionary<string, string>> PlayedTexts = new(PlaySomeTurns);

    private enum Damage
    {
        Cut,
        Duplicate,
        Swap,
        WrongKind,
        HugeNumber,
        DeepNesting,
        StrayCharacters,
    }

    /// <summary>
    /// At, Length and Choice are raw draws that know nothing of the text; ApplyTo brings them into
    /// range, so a mutation fits a text of whatever length, even an empty one.
    /// </summary>
    private sealed record Mutation(int Key, Damage Damage, int At, int Length, int Choice)
    {
        public string ApplyTo(string text)
        {
            // The position may equal the text's length, which allows insertion at the very end.
            // With 10 characters, an At of 25 gives 25 % 11 = 3.
            var at = text.Length == 0 ? 0 : At % (text.Length + 1);
            var length = Math.Min(Length, text.Length - at);
            switch (Damage)
            {
                case Damage.Cut:
                    return text[..at];
                case Damage.Duplicate:
                    return text.Insert(at, text.Substring(at, length));
                case Damage.Swap:
                    var other = text.Length == 0 ? 0 : Choice % text.Length;
                    var second = Math.Min(length, text.Length - other);
                    // The slices are exchanged only when the first ends at or before the start of
                    // the second; otherwise the text stays as it is. For "abcdef" with at 1,
                    // length 2 and other 4, the result is "aefdbc".
                    return at + length <= other
                        ? text[..at] + text.Substring(other, second) + text[(at + length)..other] + text.Substring(at, length) + text[(other + second)..]
                        : text;
                case Damage.WrongKind:
                    return ReplaceNumber(text, at, WrongKinds[Choice % WrongKinds.Length]);
                case Damage.HugeNumber:
                    return ReplaceNumber(text, at, HugeNumbers[Choice % HugeNumbers.Length]);
                case Damage.DeepNesting:
                    // Gives 50 to 5049 levels, with the closing brackets matching the opening
                    // ones, so depth itself is what the reader has to survive.
                    var depth = 50 + (Choice % 5000);
                    return text.Insert(at, new string('[', depth) + "1" + new string(']', depth) + ",");
                default:
                    return text.Insert(at, "[]{},:\" x0"[Choice % 10].ToString());
            }
        }

        /// <summary>Puts <paramref name="replacement"/> in place of the run of digits at or after <paramref name="at"/>.</summary>
        private static string ReplaceNumber(string text, int at, string replacement)
        {
            // A position inside a number replaces only the digits from there on: "12,345" at 4
            // with "x" becomes "12,3x". A minus sign before the digits stays.
            var start = at;
            while (start < text.Length && !char.IsAsciiDigit(text[start]))
            {
                start++;
            }

            var end = start;
            while (end < text.Length && char.IsAsciiDigit(text[end]))
            {
                end++;
            }

            // With no digit left after the position, the replacement goes at the end of the text.
            return start == text.Length ? text + replacement : string.Concat(text.AsSpan(0, start), replacement, text.AsSpan(end));
        }
    }

    private static readonly Gen<Mutation[]> Mutations = Gen.Select(
        Gen.Int[0, BombKeys.Length - 1],
        Gen.Enum<Damage>(),
        Gen.Int[0, 20_000],
        Gen.Int[1, 60],
        Gen.Int[0, 100_000],
        (key, damage, at, length, choice) => new Mutation(key, damage, at, length, choice)).Array[1, 3];

    [Fact]
    public void A_damaged_saved_game_is_set_aside_whole_and_a_fresh_game_starts_or_it_reads_as_sound()
    {
        Mutations.Sample(mutations =>
        {
            // A fresh copy for each sample keeps damage from piling up across samples, while
            // mutations of one sample that hit the same key do build on each other.
            var texts = new Dictionary<string, string>(PlayedTexts.Value);
            foreach (var mutation in mutations)
            {
                var key = BombKeys[mutation.Key];
                texts[key] = mutation.ApplyTo(texts[key]);
            }

            // One thread, because games share static state such as GameLoop.gameScore, which
            // samples running side by side would overwrite.
            LoadAndCheck(texts);
        }, iter: 300, threads: 1);
    }

    private static void LoadAndCheck(Dictionary<string, string> texts)
    {
        var game = GameHarness.Create(seed: 3, prepare: store =>
        {
            store.SetInt("gameType", 1);
            foreach (var (key, text) in texts)
            {
                store.SetString(key, text);
            }
        });
        game.RunSeconds(1f);

        // The score is not compared with the history, since a changed digit can leave texts that
        // still read as a game but no longer add up.
        GameChecks.AssertWhole(game, "after loading", scoreFromHistory: false);
        var aside = game.Store.SetAsideValues;
        if (aside.Count == 0)
        {
            // When nothing was set aside, loading must also have left the six stored texts exactly
            // as they were.
            Assert.All(BombKeys, key => Assert.Equal(texts[key], game.Store.GetString(key)));
            return;
        }

        // One unreadable text takes the other five with it, so undamaged texts are expected among
        // the set-aside values too. Texts that a cut at position 0 left empty have nothing to keep
        // and are skipped.
        foreach (var key in BombKeys.Where(key => texts[key].Length > 0))
        {
            Assert.Contains(aside, kept => kept.Key == key && Equals(kept.Value, texts[key]));
            Assert.Equal("", game.Store.GetString(key));
        }

        Assert.Equal(0, game.Controle.iTurn);
        Assert.Empty(game.Controle.indexBombList);
        Assert.All(game.Loop.tableArr.Cast<Square?>(), cell => Assert.Null(cell));
        Assert.Equal(GameLoop.TraySlots, game.Loop.pieceDict.Count);
    }

    /// <summary>A Bomb game with drops, clears, an undo and bombs on the board, saved: the texts every damage starts from.</summary>
    private static Dictionary<string, string> PlaySomeTurns()
    {
        var game = GameHarness.Create(seed: 2, prepare: store =>
        {
            store.SetInt("gameType", 1);
            store.SetInt("frgg56", 3);
        });
        game.Settle();
        game.PlayFirstFit(14);
        game.Press(GameControle.UndoButtonName);
        game.RunSeconds(2.5f);
        // Without a bomb on the board the three bomb texts would be empty and damaging them would
        // test little; the check on the texts below guards the other three as well.
        Assert.NotEmpty(game.Controle.indexBombList);
        game.Save.save();
        var texts = BombKeys.ToDictionary(key => key, game.Store.GetString);
        Assert.All(texts.Values, text => Assert.NotEqual("", text));
        return texts;
    }
}
