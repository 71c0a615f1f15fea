using System.Numerics;
using Gridblast.Game.Board;
using Gridblast.Platform.Drawing;
using Gridblast.Platform.Scenes;

namespace Gridblast.Game.Play.Preview;

/// <summary>
/// While a piece is dragged, a faint copy of it on the positions where it would land if let go now, and on every row
/// and column that the drop would fill a glow, with the cells already there lit in the piece's colour. The positions
/// come from the drop's own decision (<see cref="GameControle.FindLandingPositions"/>), so preview and drop never
/// disagree; where the drop would be refused no preview shows and the piece itself turns red
/// (<see cref="PickedPieceLook"/>). A hint shows its placement the same way for a while. Pictures are made once; a
/// frame only moves and shows them.
/// </summary>
public sealed class LandingPreview : Component
{
    public const float GhostAlpha = 0.38f;

    /// <summary>A landing cell on a line that clears stands out with the line's lit cells.</summary>
    public const float ClearingGhostAlpha = 0.8f;
    public const float GlowAlpha = 0.26f;

    /// <summary>How much brighter than themselves the lit cells breathe at most.</summary>
    public const float LitHighlight = 0.35f;

    public GameLoop gL = null!;
    public GameControle controle = null!;

    /// <summary>One faint cell per cell of the largest piece.</summary>
    public Picture[] ghosts = [];

    /// <summary>A bar over each row (0 to 9), then over each column (10 to 19).</summary>
    public Picture[] glows = [];

    /// <summary>The dragged piece's shadows, one per cell of the largest piece.</summary>
    public Picture[] shadows = [];

    private readonly List<Square> lit = [];
    private PickedPieceLook? look;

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

    /// <summary>The board cells lit in the dragged piece's colour now, on the lines the drop would clear.</summary>
    public IReadOnlyList<Square> LitCells => lit;

    /// <summary>The dragged piece's lift and blocked look.</summary>
    public PickedPieceLook Look => look ??= new PickedPieceLook(shadows);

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
            var breath = MathF.Sin(Runtime.Clock.Time * 6f);
            var alpha = GlowAlpha * (0.75f + (0.25f * breath));
            foreach (var glow in glows)
            {
                glow.Alpha = alpha;
            }

            var light = LitHighlight * (0.6f + (0.4f * breath));
            foreach (var cell in lit)
            {
                cell.cellPicture.Highlight = light;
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

        if (dragged is not null && DraggedPiece(dragged) is { } piece)
        {
            var lands = controle.FindLandingPositions(piece);
            Look.Show(piece, blocked: !lands && (controle.KeyStand is not null || !controle.IsOverTray(dragged)));
            if (lands && previewOn)
            {
                Show(controle.tableCor, piece.spriteNum);
            }
            else
            {
                HideAll();
            }

            return;
        }

        Look.Hide();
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

        Light(positions, sprite);
        IsShowing = true;
    }

    /// <summary>The cells of the lines that would clear take the piece's colour, the landing cells there grow bold.</summary>
    private void Light(List<tableCorVal> positions, Sprite? sprite)
    {
        Unlight();
        for (var x = 0; x < GameLoop.BoardSize; x++)
        {
            for (var y = 0; y < GameLoop.BoardSize; y++)
            {
                if ((glows[y].Visible || glows[GameLoop.BoardSize + x].Visible) && gL.tableArr[x, y] is { IsAlive: true } cell)
                {
                    cell.cellPicture.Sprite = sprite;
                    lit.Add(cell);
                }
            }
        }

        for (var i = 0; i < positions.Count && i < ghosts.Length; i++)
        {
            var position = positions[i];
            var clears = glows[position.y].Visible || glows[GameLoop.BoardSize + position.x].Visible;
            ghosts[i].Alpha = clears ? ClearingGhostAlpha : GhostAlpha;
        }
    }

    /// <summary>Back to their own colours; cells a drop is clearing now are off the board and keep the lit one as they burst.</summary>
    private void Unlight()
    {
        foreach (var cell in lit)
        {
            if (cell.IsAlive && cell.tableCor is { } at && gL.tableArr[at.x, at.y] == cell)
            {
                cell.cellPicture.Sprite = cell.spriteNum < gL.colorSprite.Length ? gL.colorSprite[cell.spriteNum] : null;
            }

            cell.cellPicture.Highlight = 0f;
        }

        lit.Clear();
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

        Unlight();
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
