/*
 * Turns the stored texts of one mode into a SavedGame and stops at the first thing that does not
 * fit. Read takes the tray, board and turns through Guard, which puts the key's name to a Fault or
 * a parse failure, then reads the bombs, and last compares the texts with one another. The order
 * matters: ReadBoard marks the occupied positions in the shared taken grid, and the bomb check and
 * the last-drop check look them up there. ReadHistory runs the turn checks alone.
 */
using System.Globalization;
using Gridblast.Game.Board;
using Gridblast.Platform.Json;

namespace Gridblast.Game.State;

/// <summary>The texts of one mode's saved game as they stand in the store; the bomb texts are null in Classic mode.</summary>
public readonly record struct SavedTexts(string SaveName, string Tray, string Board, string Turns, string? BombsX, string? BombsY, string? BombCounters)
{
    public string TrayKey => SaveName + GameSave.TraySuffix;

    public string BoardKey => SaveName + GameSave.BoardSuffix;

    public string TurnsKey => SaveName + GameSave.TurnSuffix;

    /// <summary>
    /// A null bomb text counts the same as an empty one, so the Classic and the Bomb texts go
    /// through one test.
    /// </summary>
    public bool IsEmpty =>
        Tray.Length == 0 && Board.Length == 0 && Turns.Length == 0
        && string.IsNullOrEmpty(BombsX) && string.IsNullOrEmpty(BombsY) && string.IsNullOrEmpty(BombCounters);
}

/// <summary>
/// Reads a mode's saved texts in one pass each and checks everything the game would build from them: element
/// kinds, positions on the board, slots, shape codes and colours that exist, no position or slot taken twice,
/// bomb lists in step, and texts that belong to one game. The first fault raises <see cref="SavedGameDamage"/>.
/// </summary>
public sealed class SavedGameReader(BlockTemplate shapes, int colourCount)
{
    /// <summary>
    /// Slot, the two numbers of the shape code, colour.
    /// </summary>
    private const int TrayEntryLength = 4;
    /// <summary>
    /// Serial number, cell number, turn index, colour, x, y.
    /// </summary>
    private const int CellEntryLength = 6;
    /// <summary>
    /// Serial number, slot, cleared lines, bomb flag, colour, two shape numbers, the placed cells
    /// and the removed cells.
    /// </summary>
    private const int RecordLength = 9;
    /// <summary>
    /// Serial number, cell number, turn index, x, y; unlike a board cell it carries no colour.
    /// </summary>
    private const int RemovedCellLength = 5;
    /// <summary>
    /// Inclusive upper bound for a record's bonusCount: the rows and the columns of the square
    /// board together.
    /// </summary>
    private const int MostLines = 2 * GameLoop.BoardSize;

    /// <summary>
    /// Positions that hold a cell in the board text read last. It belongs to the reader, not to one
    /// call, so two reads must not run on the same reader at once.
    /// </summary>
    private readonly bool[,] taken = new bool[GameLoop.BoardSize, GameLoop.BoardSize];

    /// <summary>
    /// The bomb lists stay empty when BombsX is null. ReadBombs stands outside Guard because it
    /// deals with three keys and names the right one itself.
    /// </summary>
    public SavedGame Read(SavedTexts texts)
    {
        var game = new SavedGame();
        Guard(texts.TrayKey, () => ReadTray(texts.Tray, game));
        Guard(texts.BoardKey, () => ReadBoard(texts.Board, game));
        Guard(texts.TurnsKey, () => ReadTurns(texts.Turns, game));
        if (texts.BombsX is not null)
        {
            ReadBombs(texts, game);
        }

        CheckBelongTogether(texts, game);
        return game;
    }

    /// <summary>A history text on its own, as the finished game's kept history is; a fault raises <see cref="SavedGameDamage"/> naming <paramref name="key"/>.</summary>
    public List<undoVal> ReadHistory(string key, string text)
    {
        // A throwaway game that just gives ReadTurns a list to fill. An empty text returns an
        // empty list, and nothing is compared with a board or tray.
        var game = new SavedGame();
        Guard(key, () => ReadTurns(text, game));
        return game.Turns;
    }

    /// <summary>
    /// The readers below throw Fault without knowing their key, so a call that can raise one has to
    /// run inside this method to reach the caller as SavedGameDamage.
    /// </summary>
    private static void Guard(string key, Action read)
    {
        try
        {
            read();
        }
        catch (JsonFormatException failure)
        {
            throw new SavedGameDamage(key, "cannot be read: " + failure.Message);
        }
        catch (Fault fault)
        {
            throw new SavedGameDamage(key, fault.Message);
        }
    }

    private void ReadTray(string text, SavedGame game)
    {
        // No text means no saved game: the tray stays empty, Exists stays false, and
        // CheckBelongTogether then demands that the other texts are empty too.
        if (text.Length == 0)
        {
            return;
        }

        var root = LenientJson.Parse(text);
        if (root.Kind != JsonKind.Object)
        {
            throw new Fault("is not an object with a score and a tray");
        }

        game.Score = root["score"].AsInt();
        if (game.Score < 0)
        {
            throw new Fault($"holds the score {Number(game.Score)}, below 0");
        }

        var data = root["data"].AsArray() ?? throw new Fault("holds no list of tray pieces under \"data\"");
        var slots = new bool[GameLoop.TraySlots];
        foreach (var entry in data)
        {
            Expect(entry, TrayEntryLength, "tray piece");
            var slot = entry[0].AsInt();
            // The cast covers both ends in one comparison: -1 becomes 4294967295 and fails just as
            // 3 does. It has to come before slot is used as an index into slots.
            if ((uint)slot >= GameLoop.TraySlots)
            {
                throw new Fault($"puts a piece into tray slot {Number(slot)}; the slots are 0 to 2");
            }

            if (slots[slot])
            {
                throw new Fault($"puts two pieces into tray slot {Number(slot)}");
            }

            slots[slot] = true;
            // Shape fills and returns the array it is given, so each piece needs its own; with a
            // shared one, all pieces would show the shape read last.
            game.Tray.Add(new SavedPiece(slot, Shape(entry[1], entry[2], new byte[2]), Colour(entry[3])));
        }

        // A text with an empty list would otherwise pass for no game at all, since Exists goes by
        // the number of tray pieces.
        if (game.Tray.Count == 0)
        {
            throw new Fault("holds no tray piece");
        }
    }

    private void ReadBoard(string text, SavedGame game)
    {
        // Comes before the return for an empty text; otherwise a second read would still see the
        // cells of the game before it.
        Array.Clear(taken);
        if (text.Length == 0)
        {
            return;
        }

        foreach (var entry in RootArray(text))
        {
            Expect(entry, CellEntryLength, "board cell");
            var pieceGlobalIndex = NotNegative(entry[0], "serial number");
            var listIndex = NotNegative(entry[1], "cell number");
            var iTurn = NotNegative(entry[2], "turn index");
            var spriteNum = Colour(entry[3]);
            var (x, y) = OnBoard(entry[4], entry[5]);
            if (taken[x, y])
            {
                throw new Fault($"puts two cells on ({Number(x)},{Number(y)})");
            }

            taken[x, y] = true;
            game.Board.Add(new SavedCell(pieceGlobalIndex, listIndex, iTurn, spriteNum, x, y));
        }
    }

    private void ReadTurns(string text, SavedGame game)
    {
        if (text.Length == 0)
        {
            return;
        }

        // One grid serves all records; ReadRecord clears it before use, which spares an allocation
        // per turn.
        var placed = new bool[GameLoop.BoardSize, GameLoop.BoardSize];
        var records = RootArray(text);
        game.Turns.Capacity = records.Count;
        foreach (var entry in records)
        {
            try
            {
                game.Turns.Add(ReadRecord(entry, placed));
            }
            catch (Fault fault)
            {
                // A record is added once it has been read whole, so Count is the zero-based number
                // of the one that failed: with two added, the third is reported as record 2. Parse
                // failures are not caught here and go straight to Guard.
                throw new Fault($"record {Number(game.Turns.Count)} {fault.Message}");
            }
        }
    }

    private undoVal ReadRecord(JsonNode entry, bool[,] placed)
    {
        Expect(entry, RecordLength, "turn record");
        var record = new undoVal
        {
            globalIndex = NotNegative(entry[0], "serial number"),
            index = entry[1].AsInt(),
            bonusCount = entry[2].AsInt(),
            isBonusBomb = entry[3].AsBool(),
            spriteNum = Colour(entry[4]),
        };
        // The returned array is not needed, because the code is written into the record's own
        // tempNum; the call also checks that the shape exists.
        Shape(entry[5], entry[6], record.tempNum);
        if ((uint)record.index >= GameLoop.TraySlots)
        {
            throw new Fault($"comes from tray slot {Number(record.index)}; the slots are 0 to 2");
        }

        if (record.bonusCount is < 0 or > MostLines)
        {
            throw new Fault($"clears {Number(record.bonusCount)} lines; a drop clears 0 to {Number(MostLines)}");
        }

        // Duplicates are looked for within one drop. Different drops may use the same position, as
        // lines cleared in between free it again.
        Array.Clear(placed);
        var positions = entry[7].AsArray() ?? throw new Fault("holds no list of placed cells");
        record.tableCor.Capacity = positions.Count;
        foreach (var position in positions)
        {
            Expect(position, 2, "placed cell");
            var (x, y) = OnBoard(position[0], position[1]);
            if (placed[x, y])
            {
                throw new Fault($"places two cells on ({Number(x)},{Number(y)})");
            }

            placed[x, y] = true;
            record.tableCor.Add(new tableCorVal(x, y));
        }

        // For a drop that neither cleared a line nor is marked as a bomb, the ninth element has to
        // be present but its content is not looked at.
        if (record.bonusCount >= 1 || record.isBonusBomb)
        {
            ReadRemoved(entry[8], record);
        }

        return record;
    }

    /// <summary>Lists that are not arrays (the scalar "null") stand for no cell; the others fill lists 0 to 3 in order.</summary>
    private static void ReadRemoved(JsonNode removed, undoVal record)
    {
        // Has to run first, since the loop indexes into squareDeleted.
        record.AddRemovedLists();
        var next = 0;
        foreach (var list in removed)
        {
            if (list.AsArray() is not { } cells)
            {
                continue;
            }

            // Tested after the skip above, so just the real lists count: null, [a], null, [b]
            // fills lists 0 and 1, and a fifth array is refused.
            if (next == undoVal.DirectionCount)
            {
                throw new Fault("holds more than four lists of removed cells");
            }

            record.squareDeleted[next].Capacity = cells.Count;
            foreach (var cell in cells)
            {
                Expect(cell, RemovedCellLength, "removed cell");
                var pieceGlobalIndex = NotNegative(cell[0], "serial number");
                var listIndex = NotNegative(cell[1], "cell number");
                var iTurn = NotNegative(cell[2], "turn index");
                var (x, y) = OnBoard(cell[3], cell[4]);
                record.squareDeleted[next].Add(new undoSquareVal(pieceGlobalIndex, listIndex, iTurn, new tableCorVal(x, y)));
            }

            next++;
        }
    }

    private void ReadBombs(SavedTexts texts, SavedGame game)
    {
        // The caller has ruled out null for BombsX. A null in either of the others reads as no
        // numbers, which the count check below refuses if there are any bombs.
        var xs = BombNumbers(SettingsKeys.BombsX, texts.BombsX!);
        var ys = BombNumbers(SettingsKeys.BombsY, texts.BombsY ?? "");
        var countdowns = BombNumbers(SettingsKeys.BombCounters, texts.BombCounters ?? "");
        if (xs.Count != ys.Count || xs.Count != countdowns.Count)
        {
            throw new SavedGameDamage(SettingsKeys.BombsX,
                $"lists {Number(xs.Count)} bombs, \"{SettingsKeys.BombsY}\" {Number(ys.Count)} and \"{SettingsKeys.BombCounters}\" {Number(countdowns.Count)}");
        }

        // Kept apart from taken, which says where a cell lies; this one says where a bomb has
        // already been put.
        var bombs = new bool[GameLoop.BoardSize, GameLoop.BoardSize];
        for (var i = 0; i < xs.Count; i++)
        {
            var (x, y) = (xs[i], ys[i]);
            // Guards the two array lookups that follow, which would throw an index error for a
            // position off the board.
            if (!GameLoop.IsOnBoard(x, y))
            {
                throw new SavedGameDamage(SettingsKeys.BombsX, $"puts bomb {Number(i)} at ({Number(x)},{Number(y)}), off the board");
            }

            if (bombs[x, y])
            {
                throw new SavedGameDamage(SettingsKeys.BombsX, $"puts two bombs on ({Number(x)},{Number(y)})");
            }

            if (!taken[x, y])
            {
                throw new SavedGameDamage(SettingsKeys.BombsX,
                    $"puts bomb {Number(i)} on ({Number(x)},{Number(y)}), where \"{texts.BoardKey}\" holds no cell");
            }

            // 0 is the bomb that ended the game: a game saved in its last moment comes back to that moment.
            if (countdowns[i] < 0)
            {
                throw new SavedGameDamage(SettingsKeys.BombCounters, $"gives bomb {Number(i)} the countdown {Number(countdowns[i])}; a bomb has 0 or more");
            }

            bombs[x, y] = true;
            // Both lists grow together, so a bomb's position and countdown share one index.
            game.BombPositions.Add(new tableCorVal(x, y));
            game.BombCountdowns.Add(countdowns[i]);
        }
    }

    /// <summary>Every number of a bomb text is followed by a comma, the last one too.</summary>
    private static List<int> BombNumbers(string key, string text)
    {
        var numbers = new List<int>();
        if (text.Length == 0)
        {
            return numbers;
        }

        // Without this check the loop would drop an unfinished last number in silence: "4,7" would
        // read as just 4.
        if (text[^1] != ',')
        {
            throw new SavedGameDamage(key, "does not end with a comma; it was cut short");
        }

        var start = 0;
        // For "4,-1," the commas at 1 and 4 give 4 and -1. Start is then 5, the text's length,
        // where IndexOf is still allowed and returns -1, which ends the loop.
        for (var comma = text.IndexOf(',', start); comma >= 0; comma = text.IndexOf(',', start))
        {
            var piece = text.AsSpan(start, comma - start);
            // Spaces, an empty entry as in "4,,", and numbers beyond the int range fail here. A
            // minus sign passes, and ReadBombs refuses the negative value with a clearer message.
            if (!int.TryParse(piece, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
            {
                throw new SavedGameDamage(key, $"holds \"{piece}\" at entry {Number(numbers.Count)}, not a whole number");
            }

            numbers.Add(number);
            start = comma + 1;
        }

        return numbers;
    }

    /// <summary>The texts of one game agree: a tray with them, as many tray pieces as the history leaves, the last drop's cells on the board.</summary>
    private void CheckBelongTogether(SavedTexts texts, SavedGame game)
    {
        if (!game.Exists)
        {
            // Looks at the raw texts, not at what was read from them, so even a board text of "[]"
            // counts as a stray part. The first one found is named.
            var stray = texts.Board.Length > 0 ? texts.BoardKey
                : texts.Turns.Length > 0 ? texts.TurnsKey
                : !string.IsNullOrEmpty(texts.BombsX) ? SettingsKeys.BombsX
                : !string.IsNullOrEmpty(texts.BombsY) ? SettingsKeys.BombsY
                : !string.IsNullOrEmpty(texts.BombCounters) ? SettingsKeys.BombCounters
                : null;
            if (stray is not null)
            {
                throw new SavedGameDamage(stray, $"holds part of a game, but \"{texts.TrayKey}\" holds no tray");
            }

            return;
        }

        // Trays are dealt after every third drop, so the drops since the last deal fix how many pieces are left.
        var expected = GameLoop.TraySlots - (game.Turns.Count % GameLoop.TraySlots);
        // After 7 drops 7 % 3 is 1, which leaves 2 pieces; after 6 the remainder is 0 and a full
        // new tray of 3 is expected.
        if (game.Tray.Count != expected)
        {
            throw new SavedGameDamage(texts.TrayKey,
                $"holds {Number(game.Tray.Count)} tray pieces, but the {Number(game.Turns.Count)} drops in \"{texts.TurnsKey}\" leave {Number(expected)}");
        }

        // Returning here also protects the look at the last record below, which would throw on an
        // empty list.
        if (game.Turns.Count == 0)
        {
            if (game.Board.Count > 0)
            {
                throw new SavedGameDamage(texts.TurnsKey, $"holds no drop, yet \"{texts.BoardKey}\" holds cells");
            }

            return;
        }

        // Nothing takes the last drop's cells away unless it cleared lines or a blast followed it.
        var last = game.Turns[^1];
        if (last.bonusCount > 0 || last.isBonusBomb)
        {
            return;
        }

        // A board cell's turn index is the place of its drop in the history, so the last drop's
        // cells must carry this number.
        var lastIndex = game.Turns.Count - 1;
        foreach (var position in last.tableCor)
        {
            if (!HoldsCellOf(game, position, last.globalIndex, lastIndex))
            {
                throw new SavedGameDamage(texts.BoardKey,
                    $"lacks the cell that the last drop in \"{texts.TurnsKey}\" put on ({Number(position.x)},{Number(position.y)})");
            }
        }
    }

    /// <summary>
    /// The position must have passed OnBoard, and game must be the one just read, since taken
    /// describes that board. ReadBoard refuses two cells on one position, so the first match
    /// settles the answer.
    /// </summary>
    private bool HoldsCellOf(SavedGame game, tableCorVal position, int pieceGlobalIndex, int iTurn)
    {
        if (!taken[position.x, position.y])
        {
            return false;
        }

        foreach (var cell in game.Board)
        {
            if (cell.X == position.x && cell.Y == position.y)
            {
                return cell.PieceGlobalIndex == pieceGlobalIndex && cell.ITurn == iTurn;
            }
        }

        return false;
    }

    /// <summary>
    /// Callers deal with the empty text beforehand, as it stands for no entries and is not meant to
    /// be parsed.
    /// </summary>
    private static JsonNode RootArray(string text) =>
        LenientJson.Parse(text).AsArray() ?? throw new Fault("is not a list");

    /// <summary>
    /// Run before an entry is indexed. The length must match exactly, so extra elements are refused
    /// as well as missing ones.
    /// </summary>
    private static void Expect(JsonNode entry, int length, string what)
    {
        if (entry.Kind != JsonKind.Array)
        {
            throw new Fault($"holds \"{entry.Text}\" where a {what} belongs");
        }

        if (entry.Count != length)
        {
            throw new Fault($"holds a {what} of {Number(entry.Count)} numbers; it has {Number(length)}");
        }
    }

    /// <summary>Fills <paramref name="tempNum"/> with the shape code and returns it, once the shape is known to exist.</summary>
    private byte[] Shape(JsonNode roll, JsonNode index, byte[] tempNum)
    {
        tempNum[0] = roll.AsByte();
        tempNum[1] = index.AsByte();
        return shapes.IsKnownShape(tempNum)
            ? tempNum
            : throw new Fault($"names the shape {Number(tempNum[0])},{Number(tempNum[1])}, which does not exist");
    }

    /// <summary>
    /// Colours count from 0, so with a colourCount of 5 the values 0 to 4 pass.
    /// </summary>
    private byte Colour(JsonNode node)
    {
        var colour = node.AsByte();
        return colour < colourCount ? colour : throw new Fault($"names the colour {Number(colour)}; there are {Number(colourCount)}");
    }

    private static int NotNegative(JsonNode node, string what)
    {
        var number = node.AsInt();
        return number >= 0 ? number : throw new Fault($"holds the {what} {Number(number)}, below 0");
    }

    /// <summary>
    /// Callers use the pair as array indexes straight away and rely on this check for that.
    /// </summary>
    private static (int X, int Y) OnBoard(JsonNode xNode, JsonNode yNode)
    {
        var (x, y) = (xNode.AsInt(), yNode.AsInt());
        return GameLoop.IsOnBoard(x, y) ? (x, y) : throw new Fault($"names the position ({Number(x)},{Number(y)}), off the board");
    }

    /// <summary>
    /// The invariant culture keeps the messages the same whatever the player's regional settings.
    /// </summary>
    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>A fault found inside one text; <see cref="Guard"/> names the key.</summary>
    private sealed class Fault(string problem) : Exception(problem);
}
