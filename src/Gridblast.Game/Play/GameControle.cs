using Gridblast.Game.Board;
using Gridblast.Game.State;
using Gridblast.Platform.Audio;
using Gridblast.Platform.Scenes;

namespace Gridblast.Game.Play;

/// <summary>
/// The play controller: the first finger's drags of tray pieces, drop resolution and line clearing,
/// the bomb rules and the turn history.
/// </summary>
public sealed partial class GameControle : Component
{
    public GameLoop gL = null!;
    public SoundSource blockSound = null!;
    public SoundSource blockSoundError = null!;
    public SoundSource undoButtonDown = null!;
    public List<undoVal> turn = [];
    public int iTurn;
    public List<tableCorVal> tableCor = [];
    public List<tableCorVal> xDelete = [];
    public List<tableCorVal> yDelete = [];
    public List<tableCorVal> indexBombList = [];
    public List<int> counterBombList = [];
    public List<int> textIndexBombList = [];
}
