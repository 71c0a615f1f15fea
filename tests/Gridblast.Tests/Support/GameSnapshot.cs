using Gridblast.Game.Board;
using Gridblast.Game.State;

namespace Gridblast.Tests.Support;

/// <summary>Everything a reload must bring back, serial numbers of the tray pieces included.</summary>
public sealed record GameSnapshot(string Board, string Tray, int Score, int PieceDownCount, string Turns, int ITurn, string Bombs)
{
    public static GameSnapshot Of(GameHarness game, bool compact = false)
    {
        var loop = game.Loop;
        var controle = game.Controle;
        var board = string.Concat(Enumerable.Range(0, 100).Select(i => loop.tableStringArr[i % 10, i / 10] ?? "."));
        var tray = string.Join(" ", loop.pieceDict.Values
            .Where(p => !p.isTablePlace)
            .OrderBy(p => p.index)
            .Select(p => $"{p.index}:{p.tempNum![0]},{p.tempNum[1]}/{p.spriteNum}#{p.globalIndex}"));
        var bombs = string.Join(" ", controle.indexBombList.Select((b, i) => $"{b}={controle.counterBombList[i]}"));
        return new GameSnapshot(board, tray, GameLoop.gameScore, loop.pieceDownCount, TurnsOf(controle.turn, compact), controle.iTurn, bombs);
    }

    /// <summary>The turn text a save writes for the records of <paramref name="state"/>.</summary>
    public static string TurnText(GameSnapshot state) =>
        state.Turns.Length == 0 ? "" : "[" + string.Concat(state.Turns.Split('|').Select(record => "[" + record + "],")) + "]";

    /// <summary>
    /// The records' text forms. Reading a record keeps its removed cells' lists in order but not their directions,
    /// so a reloaded record holds them from list 0 on; <paramref name="compact"/> writes a record that way.
    /// </summary>
    private static string TurnsOf(List<undoVal> turns, bool compact) => string.Join("|", turns.Select(record =>
    {
        if (!compact || record.squareDeleted.Count == 0)
        {
            return record.ToString();
        }

        var copy = new undoVal
        {
            globalIndex = record.globalIndex,
            index = record.index,
            bonusCount = record.bonusCount,
            isBonusBomb = record.isBonusBomb,
            spriteNum = record.spriteNum,
            tempNum = record.tempNum,
            tableCor = record.tableCor,
            squareDeleted = [.. record.squareDeleted.Where(list => list.Count > 0)],
        };
        while (copy.squareDeleted.Count < undoVal.DirectionCount)
        {
            copy.squareDeleted.Add([]);
        }

        return copy.ToString();
    }));
}
