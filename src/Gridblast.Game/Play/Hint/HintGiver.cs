using System.Numerics;
using Gridblast.Game.Board;
using Gridblast.Game.Play.Preview;
using Gridblast.Game.Play.Solver;
using Gridblast.Game.State.Statistics;
using Gridblast.Platform.Drawing;
using Gridblast.Platform.Input;
using Gridblast.Platform.Scenes;

namespace Gridblast.Game.Play.Hint;

/// <summary>
/// H or the hint button: asks the solver where it would play and shows it for <see cref="ShowSeconds"/>: a glow
/// pulses behind that tray piece and its landing preview shows on the board. A hint only reads the game; it is
/// counted in the statistics.
/// </summary>
public sealed class HintGiver : Component, IKeyHandler, IFingerHandler
{
    public const string HintButton = "hint_btn";
    public const float ShowSeconds = 2f;

    public GameLoop gL = null!;
    public GameControle controle = null!;
    public LandingPreview preview = null!;
    public PlayStatistics statistics = null!;

    /// <summary>The glow behind the hinted tray piece.</summary>
    public Picture slotGlow = null!;

    private readonly MoveSolver solver = new();
    private readonly List<(int Row, int Column)> boxCells = [];
    private readonly List<tableCorVal> positions = [];
    private Piece? hinted;
    private float until = float.NegativeInfinity;
    private readonly ButtonPress buttonPress = new();

    /// <summary>The move of the last hint, while it shows.</summary>
    public SolverMove? Showing { get; private set; }

    /// <summary>Shows where the solver would play; false when the game is paused, a piece is held, or nothing fits.</summary>
    public bool Give()
    {
        if (gL.isPasue || gL.isEndGame || controle.downSelect is not null
            || solver.WhereWouldYouPlay(gL, controle) is not { } move
            || !gL.pieceDict.TryGetValue(Piece.NameOf(move.Slot), out var piece) || piece.template is not { } shape)
        {
            return false;
        }

        BlockTemplate.BoxCellsInBuildingOrder(shape, boxCells);
        positions.Clear();
        foreach (var (row, column) in boxCells)
        {
            positions.Add(new tableCorVal(move.X + column - 2, move.Y + row - 4));
        }

        preview.ShowHint(positions, piece.spriteNum, ShowSeconds);
        hinted = piece;
        Showing = move;
        until = Runtime.Clock.Time + ShowSeconds;
        statistics.HintUsed();
        return true;
    }

    public bool OnKeyPressed(in KeyPress press) => press.Key == PlayKey.H && Give();

    public void OnFingerDown(in FingerEvent finger) => buttonPress.Down(finger);

    public void OnFingerMove(in FingerEvent finger)
    {
    }

    public void OnFingerUp(in FingerEvent finger)
    {
        if (buttonPress.Release(finger) == HintButton)
        {
            Give();
        }
    }

    protected override void Start() => slotGlow.Visible = false;

    protected override void Update()
    {
        var now = Runtime.Clock.Time;
        if (hinted is not { IsAlive: true, isTablePlace: false } piece || now >= until || controle.downSelect is not null)
        {
            if (slotGlow.Visible)
            {
                slotGlow.Visible = false;
                Showing = null;
            }

            return;
        }

        var centre = Vector3.Zero;
        foreach (var cell in piece.pieceList)
        {
            centre += cell.Object.Position;
        }

        centre /= Math.Max(1, piece.pieceList.Count);
        slotGlow.Object.Position = new Vector3(centre.X, centre.Y, slotGlow.Object.Position.Z);
        var shown = ShowSeconds - (until - now);
        slotGlow.Alpha = 0.55f + (0.35f * MathF.Sin(shown * MathF.PI * 3f));
        slotGlow.Visible = true;
    }
}
