using System.Text;
using Gridblast.Game.Board;
using Gridblast.Game.Play;
using Gridblast.Platform.Core;
using Gridblast.Platform.Scenes;
using Gridblast.Platform.Storage;

namespace Gridblast.Game.State;

/// <summary>
/// Writes the running game of the mode into the settings store and rebuilds it when the scene starts. The game
/// is saved after every move (<see cref="BeginMove"/>), when the scene is left, when the app goes to the background
/// and, through the menu, while a device key is held; a save is one store transaction, so the store always holds
/// one whole game. A damaged saved game is kept aside, not lost, and the mode starts afresh.
/// </summary>
public sealed class GameSave : Component, IAppPauseHandler
{
    public const string ClassicSaveName = "ooyun";
    public const string BombSaveName = "gameBomb";
    public const string TraySuffix = "piece";
    public const string BoardSuffix = "table";
    public const string TurnSuffix = "turn";

    public GameLoop gL = null!;
    public GameControle gameControleScript = null!;
    public string saveName = ClassicSaveName;

    private bool isDelete;

    private readonly StringBuilder text = new();

    // What this scene last wrote under each key: a save that would write the same texts again writes nothing,
    // which keeps a held key from rewriting a long history every physics step.
    private readonly Dictionary<string, string> written = new(StringComparer.Ordinal);
    private readonly List<KeyValuePair<string, string>> pending = [];
    private string? bombLine;

    // The effects text of the turns, kept in a table of its own under the save name, and what was last written there.
    private string? effects;
    private string? writtenEffects;
    private readonly HistoryText effectsText = new(TurnEffect.Append, "", "");
    private int moves;
    private ISettingsStore store = null!;
    private readonly List<ISavedAlongside> alongside = [];

    public bool IsDeleted => isDelete;

    /// <summary>Adds writes that stand or fall with the saved game: each save, move and delete makes them in its transaction.</summary>
    internal void Alongside(ISavedAlongside writer) => alongside.Add(writer);

    protected override void Awake()
    {
        getSaveName();
        gL.readyTable();
        load();
    }

    protected override void OnDisable() => save();

    public void OnAppPause(bool paused)
    {
        if (paused)
        {
            save();
        }
    }

    public void getSaveName()
    {
        store = Runtime.Store;
        if (Daily.DailySession.DayOf(Runtime) is { } day)
        {
            store = Runtime.Tables.Daily;
            saveName = Daily.DailyGame.SaveNameOf(day);
            return;
        }

        var gameType = Runtime.Store.GetInt(SettingsKeys.GameType);
        if (gameType == 0)
        {
            saveName = ClassicSaveName;
        }
        else if (gameType == SettingsKeys.BombMode)
        {
            saveName = BombSaveName;
        }
    }

    /// <summary>Writes tray and score, board, history, what each turn changed and, in Bomb mode, the bombs, all in one transaction.</summary>
    public void save()
    {
        if (isDelete || !QueueGame())
        {
            return;
        }

        using (Runtime.Store.BeginWriteBatch())
        {
            WriteQueued();
        }

        NoteWritten();
    }

    /// <summary>
    /// Opens the transaction of a move: the charges and best it changes are written into it, and when the move
    /// is disposed the running game after it joins them and all are committed together. A kill at any moment
    /// leaves the game as it was before the move or as it is after it, never a charge without its move.
    /// </summary>
    public MoveSave BeginMove()
    {
        moves++;
        return new MoveSave(this, Runtime.Store.BeginWriteBatch());
    }

    internal void EndMoveOf(IDisposable batch)
    {
        var outermost = --moves == 0;
        var queued = outermost && !isDelete && QueueGame();
        if (queued)
        {
            WriteQueued();
        }

        batch.Dispose();
        if (queued)
        {
            NoteWritten();
        }
    }

    /// <summary>
    /// Queues every text that differs from what this scene last wrote; false when none does. The saves before are
    /// waited for first: a kill then loses at most this one, and one that a store writing on a thread of its own
    /// could not keep is known by now, so this one writes every text again.
    /// </summary>
    private bool QueueGame()
    {
        Runtime.Store.WaitForWrites();
        if (Runtime.Store.WriteFailure is not null)
        {
            written.Clear();
            writtenEffects = null;
        }

        pending.Clear();
        bombLine = null;
        Write(saveName + TraySuffix, TrayText());
        Write(saveName + BoardSuffix, BoardText());
        gameControleScript.turnSave();
        if (gL.Settings.IsBombMode)
        {
            bombSave();
        }

        var now = effectsText.Of(gameControleScript.turn);
        effects = string.Equals(now, writtenEffects, StringComparison.Ordinal) ? null : now;

        return pending.Count > 0 || effects is not null || AlongsideHasWrites();
    }

    private void WriteQueued()
    {
        Runtime.Log.Write("kayıt başladı");
        if (bombLine is not null)
        {
            Runtime.Log.Write(bombLine);
            bombLine = null;
        }

        Runtime.Log.Write("saving " + Summary());

        foreach (var (key, value) in pending)
        {
            store.SetString(key, value);
        }

        if (effects is not null)
        {
            Runtime.Tables.TurnEffects.SetString(saveName, effects);
        }

        WriteAlongside();
    }

    /// <summary>A batch the store could not keep leaves nothing known: the next save writes every text again.</summary>
    private void NoteWritten()
    {
        if (Runtime.Store.WriteFailure is null)
        {
            foreach (var (key, value) in pending)
            {
                written[key] = value;
            }

            writtenEffects = effects ?? writtenEffects;
        }
        else
        {
            written.Clear();
            writtenEffects = null;
        }

        pending.Clear();
        effects = null;
        Runtime.Log.Write("kaydedildi");
    }

    /// <summary>What the save holds, in a few numbers: enough for a look at the log to tell which state was kept.</summary>
    private string Summary()
    {
        var settings = gL.Settings;
        return "turns " + GameLoop.Number(gameControleScript.turn.Count)
            + ", score " + GameLoop.Number(GameLoop.gameScore)
            + ", undo " + GameLoop.Number(settings.ReadInt(settings.UndoCounterKey, GameLoop.MaxCharges))
            + ", bomb " + GameLoop.Number(settings.ReadInt(SettingsKeys.BombCount, GameLoop.MaxCharges))
            + ", best " + GameLoop.Number(gL.ReadBest());
    }

    /// <summary>Queues <paramref name="value"/> for <paramref name="key"/> in the running save, unless the key already holds it.</summary>
    internal void Write(string key, string value)
    {
        if (!written.TryGetValue(key, out var last) || !string.Equals(last, value, StringComparison.Ordinal))
        {
            pending.Add(new KeyValuePair<string, string>(key, value));
        }
    }

    /// <summary>Rebuilds the saved game of the mode, or deals a new one when there is none or it is damaged.</summary>
    public void load()
    {
        Runtime.Log.Write("yüklendi");
        var texts = ReadTexts();
        SavedGame game;
        try
        {
            game = new SavedGameReader(gL.blockTemp, gL.colorSprite.Length).Read(texts);
        }
        catch (SavedGameDamage damage)
        {
            SetAside(texts, damage);
            game = new SavedGame();
        }

        LoadTray(game);
        if (game.Board.Count > 0)
        {
            foreach (var cell in game.Board)
            {
                gameControleScript.squareOneCreate(cell.PieceGlobalIndex, cell.ListIndex, cell.ITurn, cell.SpriteNum, cell.X, cell.Y);
            }

            gL.StartSequence(gL.piecePlaceControle(0));
        }

        if (TurnEffect.ReadAll(Runtime.Tables.TurnEffects.GetString(saveName), game.Turns, GameLoop.MaxCharges) is { } missing)
        {
            Runtime.Log.Write("turn effects: " + missing + "; an undo works out what each drop gave");
        }

        gameControleScript.turnLoad(game.Turns);
        if (gL.Settings.IsBombMode)
        {
            bombLoad(game, texts);
        }
    }

    /// <summary>Forgets the saved game of the mode; nothing of this game is saved again.</summary>
    public void delete()
    {
        Runtime.Store.WaitForWrites();
        Runtime.Log.Write("silindi");
        isDelete = true;
        using (Runtime.Store.BeginWriteBatch())
        {
            if (store == Runtime.Store)
            {
                store.SetString(saveName + TraySuffix, "");
                store.SetString(saveName + BoardSuffix, "");
                store.SetString(saveName + TurnSuffix, "");
                Runtime.Tables.TurnEffects.SetString(saveName, "");
            }
            else
            {
                // A day's saved game leaves no keys behind; the modes' keys stay present and empty.
                store.DeleteKey(saveName + TraySuffix);
                store.DeleteKey(saveName + BoardSuffix);
                store.DeleteKey(saveName + TurnSuffix);
                Runtime.Tables.TurnEffects.DeleteKey(saveName);
            }

            // The bomb keys hold the bombs of the saved Bomb game, whichever mode is being deleted.
            if (saveName == BombSaveName)
            {
                store.SetString(SettingsKeys.BombsX, "");
                store.SetString(SettingsKeys.BombsY, "");
                store.SetString(SettingsKeys.BombCounters, "");
            }

            WriteAlongside();
        }
    }

    /// <summary>
    /// Queues the three bomb texts: x coordinates, y coordinates and countdowns, each followed by a comma. Their log
    /// line follows the save's first line.
    /// </summary>
    public void bombSave()
    {
        var bombs = gameControleScript.indexBombList;
        text.Clear();
        foreach (var position in bombs)
        {
            text.Append(position.x).Append(',');
        }

        var xs = text.ToString();
        text.Clear();
        foreach (var position in bombs)
        {
            text.Append(position.y).Append(',');
        }

        var ys = text.ToString();
        text.Clear();
        foreach (var countdown in gameControleScript.counterBombList)
        {
            text.Append(countdown).Append(',');
        }

        var countdowns = text.ToString();
        Write(SettingsKeys.BombsX, xs);
        Write(SettingsKeys.BombsY, ys);
        Write(SettingsKeys.BombCounters, countdowns);
        bombLine = "save " + xs + " - " + ys + " - " + countdowns + " ";
    }

    /// <summary>Lists the saved bombs, then gives each its countdown label on the cell the board step restored.</summary>
    public void bombLoad(SavedGame game, in SavedTexts texts)
    {
        gameControleScript.loadBombs(game.BombPositions, game.BombCountdowns);
        Runtime.Log.Write("load " + texts.BombsX + " - " + texts.BombsY + " - " + texts.BombCounters + " ");
    }

    private bool AlongsideHasWrites()
    {
        foreach (var writer in alongside)
        {
            if (writer.HasWrites)
            {
                return true;
            }
        }

        return false;
    }

    private void WriteAlongside()
    {
        foreach (var writer in alongside)
        {
            writer.WriteAlongside();
        }
    }

    private SavedTexts ReadTexts()
    {
        var bombMode = gL.Settings.IsBombMode;
        return new SavedTexts(
            saveName,
            store.GetString(saveName + TraySuffix),
            store.GetString(saveName + BoardSuffix),
            store.GetString(saveName + TurnSuffix),
            bombMode ? store.GetString(SettingsKeys.BombsX) : null,
            bombMode ? store.GetString(SettingsKeys.BombsY) : null,
            bombMode ? store.GetString(SettingsKeys.BombCounters) : null);
    }

    /// <summary>Keeps the mode's damaged texts where nothing overwrites them, then empties the mode's keys.</summary>
    private void SetAside(in SavedTexts texts, SavedGameDamage damage)
    {
        Runtime.Log.Warn("saved game: " + damage.Message + "; kept the saved texts aside and started a new game");
        using (store.BeginWriteBatch())
        {
            foreach (var (key, value) in ModeTexts(texts))
            {
                if (!string.IsNullOrEmpty(value))
                {
                    store.SetAside(key, value, damage.Message);
                }
            }

            foreach (var (key, _) in ModeTexts(texts))
            {
                store.SetString(key, "");
            }

            Runtime.Tables.TurnEffects.SetString(texts.SaveName, "");
        }
    }

    private static KeyValuePair<string, string?>[] ModeTexts(in SavedTexts texts)
    {
        KeyValuePair<string, string?>[] game =
        [
            new(texts.TrayKey, texts.Tray),
            new(texts.BoardKey, texts.Board),
            new(texts.TurnsKey, texts.Turns),
        ];
        return texts.BombsX is null
            ? game
            :
            [
                .. game,
                new(SettingsKeys.BombsX, texts.BombsX),
                new(SettingsKeys.BombsY, texts.BombsY),
                new(SettingsKeys.BombCounters, texts.BombCounters),
            ];
    }

    private void LoadTray(SavedGame game)
    {
        GameLoop.gameScore = 0;
        if (!game.Exists)
        {
            gL.gameScoreProText.Text = GameLoop.Number(0);
            gL.pieceCreate();
            return;
        }

        gL.StartSequence(gL.animTextInc(true, GameLoop.CountStepSeconds, game.Score));
        var serials = new PieceSerials(game);
        foreach (var piece in game.Tray)
        {
            gL.pieceCount = serials.For(piece.Slot);
            gL.pieceOneCreate(piece.Slot, piece.TempNum, piece.SpriteNum);
        }

        gL.pieceCount = serials.Next;
        gL.pieceDownCount = GameLoop.TraySlots - gL.pieceDict.Count;
    }

    /// <summary>Tray pieces in slot order, the order in which every deal fills the piece table.</summary>
    private string TrayText()
    {
        text.Clear();
        text.Append("{score:").Append(GameLoop.gameScore).Append(", data:[");
        for (var slot = 0; slot < GameLoop.TraySlots; slot++)
        {
            if (gL.pieceDict.TryGetValue(Piece.NameOf(slot), out var piece) && !piece.isTablePlace)
            {
                text.Append('[').Append(piece.index).Append(',')
                    .Append(piece.tempNum![0]).Append(',')
                    .Append(piece.tempNum[1]).Append(',')
                    .Append(piece.spriteNum).Append("],");
            }
        }

        return text.Append("]}").ToString();
    }

    /// <summary>Row by row, each occupied position's saved text; an empty board writes the empty text.</summary>
    private string BoardText()
    {
        text.Clear();
        text.Append('[');
        for (var y = 0; y < gL.countMax.y; y++)
        {
            for (var x = 0; x < gL.countMax.x; x++)
            {
                text.Append(gL.tableStringArr[x, y]);
            }
        }

        text.Append(']');
        return text.Length == 2 ? "" : text.ToString();
    }
}

/// <summary>The transaction of one move, from <see cref="GameSave.BeginMove"/>; disposing it saves the game and commits.</summary>
public readonly struct MoveSave : IDisposable
{
    private readonly GameSave owner;
    private readonly IDisposable batch;

    internal MoveSave(GameSave owner, IDisposable batch)
    {
        this.owner = owner;
        this.batch = batch;
    }

    public void Dispose() => owner.EndMoveOf(batch);
}
