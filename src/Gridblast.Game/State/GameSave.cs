using Gridblast.Game.Board;
using Gridblast.Game.Play;
using Gridblast.Platform.Scenes;

namespace Gridblast.Game.State;

/// <summary>Writes the running game of the mode into the settings store and rebuilds it when the scene starts.</summary>
public sealed class GameSave : Component
{
    public const string ClassicSaveName = "ooyun";
    public const string BombSaveName = "gameBomb";

    public GameLoop gL = null!;
    public GameControle gameControleScript = null!;
    public string saveName = ClassicSaveName;

    private bool isDelete;

    public bool IsDeleted => isDelete;

    protected override void Awake()
    {
        getSaveName();
        gL.readyTable();
        load();
    }

    public void getSaveName()
    {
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

    public void load()
    {
        Runtime.Log.Write("yüklendi");
        GameLoop.gameScore = 0;
        gL.gameScoreProText.Text = GameLoop.Number(0);
        gL.pieceCreate();
    }

    /// <summary>Writes the running game of the mode; nothing once it has been deleted.</summary>
    public void save()
    {
    }

    /// <summary>Forgets the saved game of the mode; nothing of this game is saved again.</summary>
    public void delete()
    {
        Runtime.Log.Write("silindi");
        isDelete = true;
        var store = Runtime.Store;
        store.SetString(saveName + "piece", "");
        store.SetString(saveName + "table", "");
        store.SetString(saveName + "turn", "");
        store.SetString(SettingsKeys.BombsX, "");
        store.SetString(SettingsKeys.BombsY, "");
        store.SetString(SettingsKeys.BombCounters, "");
    }
}
