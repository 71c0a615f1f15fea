using System.Numerics;
using Gridblast.Game.Board;
using Gridblast.Platform.Drawing;
using Gridblast.Platform.Scenes;

namespace Gridblast.Game.Play.Preview;

/// <summary>
/// While a piece is dragged, a faint copy of it on the positions where it would land if let go now, and a glow on
/// every row and column that the drop would fill. The positions come from the drop's own decision
/// (<see cref="GameControle.FindLandingPositions"/>), so preview and drop never disagree; where the drop would be
/// refused nothing shows. A hint shows its placement the same way for a while. Pictures are made once; a frame
/// only moves and shows them.
/// </summary>
public sealed class LandingPreview : Component
{
    public const float GhostAlpha = 0.38f;
    public const float GlowAlpha = 0.26f;

    public GameLoop gL = null!;
    public GameControle controle = null!;

    /// <summary>One faint cell per cell of the largest piece.</summary>
    public Picture[] ghosts = [];

    /// <summary>A bar over each row (0 to 9), then over each column (10 to 19).</summary>
    public Picture[] glows = [];

    private readonly bool[,] landing = new bool[GameLoop.BoardSize, GameLoop.BoardSize];
    private readonly List<tableCorVal> hintPositions = [];
    private SceneObject? lastDragged;
    private bool previewOn = true;
    private byte hintSprite;
    private float hintUntil = float.NegativeInfinity;

    /// <summary>Whether anything shows now: a drag over a free place, or a hint.</summary>
    public bool IsShowing { get; private set; }

    /// <summary>Rows and columns that glow now; a row is its y, a column 10 plus its x.</summary>
    public bool IsGlowing(int line) => glows[line].Visible;

    /// <summary>Shows a placement for <paramref name="seconds"/>, unless a drag is shown meanwhile.</summary>
    public void ShowHint(List<tableCorVal> positions, byte spriteNum, float seconds)
    {
        ArgumentNullException.ThrowIfNull(positions);
        hintPositions.Clear();
        hintPositions.AddRange(positions);
        hintSprite = spriteNum;
        hintUntil = Runtime.Clock.Time + seconds;
        Refresh();
    }

    protected override void Update()
    {
        Refresh();
        if (IsShowing)
        {
            // A slow breath, so a line about to clear reads as alive rather than as a grey bar.
            var alpha = GlowAlpha * (0.75f + (0.25f * MathF.Sin(Runtime.Clock.Time * 6f)));
            foreach (var glow in glows)
            {
                glow.Alpha = alpha;
            }
        }
    }

    private void Refresh()
    {
        var dragged = controle.downSelect;
        if (dragged != lastDragged)
        {
            // Read once per drag, not per frame: the setting can change only between drags.
            lastDragged = dragged;
            previewOn = dragged is not null && controle.Preferences.LandingPreview;
        }

        if (previewOn && dragged is not null && DraggedPiece(dragged) is { } piece)
        {
            if (controle.FindLandingPositions(piece))
            {
                Show(controle.tableCor, piece.spriteNum);
            }
            else
            {
                HideAll();
            }

            return;
        }

        if (dragged is null && Runtime.Clock.Time < hintUntil)
        {
            Show(hintPositions, hintSprite);
            return;
        }

        HideAll();
    }

    private Piece? DraggedPiece(SceneObject dragged) =>
        gL.pieceDict.TryGetValue(dragged.Name, out var piece) && piece.IsAlive && !piece.isTablePlace
            && !controle.animDownSelect.Contains(dragged) ? piece : null;

    private void Show(List<tableCorVal> positions, byte spriteNum)
    {
        Array.Clear(landing);
        var sprite = spriteNum < gL.colorSprite.Length ? gL.colorSprite[spriteNum] : null;
        for (var i = 0; i < ghosts.Length; i++)
        {
            var ghost = ghosts[i];
            if (i >= positions.Count)
            {
                SetVisible(ghost, false);
                continue;
            }

            var position = positions[i];
            landing[position.x, position.y] = true;
            var world = gL.tablePos[position.x, position.y];
            ghost.Object.Position = new Vector3(world.X, world.Y, ghost.Object.Position.Z);
            ghost.Sprite = sprite;
            SetVisible(ghost, true);
        }

        for (var line = 0; line < GameLoop.BoardSize; line++)
        {
            SetVisible(glows[line], LineFills(line, isRow: true));
            SetVisible(glows[GameLoop.BoardSize + line], LineFills(line, isRow: false));
        }

        IsShowing = true;
    }

    /// <summary>Whether the landing cells complete the line: every position taken, by the board or by them.</summary>
    private bool LineFills(int line, bool isRow)
    {
        var touched = false;
        for (var k = 0; k < GameLoop.BoardSize; k++)
        {
            var (x, y) = isRow ? (k, line) : (line, k);
            if (landing[x, y])
            {
                touched = true;
            }
            else if (!gL.IsOccupied(x, y))
            {
                return false;
            }
        }

        return touched;
    }

    private void HideAll()
    {
        if (!IsShowing)
        {
            return;
        }

        foreach (var ghost in ghosts)
        {
            SetVisible(ghost, false);
        }

        foreach (var glow in glows)
        {
            SetVisible(glow, false);
        }

        IsShowing = false;
    }

    private static void SetVisible(Picture picture, bool visible)
    {
        if (picture.Visible != visible)
        {
            picture.Visible = visible;
        }
    }
}
