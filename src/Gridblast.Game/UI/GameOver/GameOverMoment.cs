using System.Numerics;
using Gridblast.Game.Board;
using Gridblast.Game.Play;
using Gridblast.Game.Scenes;
using Gridblast.Game.Scenes.Screen;
using Gridblast.Platform.Drawing;
using Gridblast.Platform.Input;
using Gridblast.Platform.Scenes;
using Gridblast.Platform.Sequences;
using Gridblast.Platform.Tweens;

namespace Gridblast.Game.UI.GameOver;

/// <summary>
/// The moment between the last move and the game-over panel. For <see cref="MomentSeconds"/> the board dims and
/// says why: "No space left" with the tray pieces that fit nowhere marked, or, when a bomb ran out, the bomb bursts
/// with "Boom!". Then, while an Undo charge is held and the last move can be taken back, an offer counts down for
/// <see cref="OfferSeconds"/>: Undo takes the move back through the ordinary Undo and play goes on; End game, Esc
/// or the end of the countdown finish the game. Until then nothing of game over is stored: the saved game stays.
/// </summary>
public sealed class GameOverMoment : Component, IFingerHandler, IKeyHandler
{
    public const string UndoButton = "undo_offer_btn";
    public const string EndButton = "end_game_btn";
    public const float MomentSeconds = 1.1f;
    public const float OfferSeconds = 5f;
    public const float VeilAlpha = 0.7f;
    public const float VeilSeconds = 0.35f;
    public const float BlastSeconds = 0.6f;

    /// <summary>How often a stuck piece's glow beats, per second, and how far its shake goes, in world units.</summary>
    public const float StuckBeats = 2.5f;
    public const float StuckShake = 0.22f;

    /// <summary>How far the view shakes at a blast, in world units.</summary>
    public const float ShakeSize = 0.35f;

    /// <summary>The red of a tray piece that fits nowhere.</summary>
    public static readonly ColorF StuckTint = new(1f, 0.3f, 0.3f, 1f);

    /// <summary>The burnt look of a bomb's cell once it went off; an Undo takes it back.</summary>
    public static readonly ColorF CharredTint = new(0.3f, 0.24f, 0.24f, 1f);

    /// <summary>The countdown's numbers, made once so the offer's frames make no strings.</summary>
    private static readonly string[] Seconds = ["0", "1", "2", "3", "4", "5"];

    public static GameOverMoment? Instance;

    public GameLoop gL = null!;
    public GameControle controle = null!;

    /// <summary>The dark picture over the board, clear until the moment.</summary>
    public Picture boardVeil = null!;

    /// <summary>"No space left" or "Boom!", punched in over the board.</summary>
    public SceneObject banner = null!;
    public Label bannerText = null!;

    /// <summary>The flash of a bomb that ran out, one per bomb that can go off in a step.</summary>
    public Picture[] blasts = [];

    public SceneObject offer = null!;
    public ScaleToggle offerToggle = null!;
    public Label offerText = null!;
    public Label countdownText = null!;

    /// <summary>The bar that shrinks from full width to nothing over the offer.</summary>
    public Picture countdownBar = null!;

    private readonly ButtonPress buttonPress = new();
    private readonly List<Piece> marked = [];
    private readonly List<Vector3> blastAt = [];
    private readonly List<Square> charred = [];
    private Vector2 shaken;
    private Vector2 shakeFrom;
    private Phase phase;
    private float phaseStart;
    private float blastStart;
    private int blasted;
    private int shownSeconds = -1;
    private Vector2 barSize;
    private Sequence? running;

    private enum Phase
    {
        Idle,
        Moment,
        Offer,
    }

    /// <summary>True while the moment or the offer stands; the game is blocked but not over yet.</summary>
    public bool IsShowing => phase != Phase.Idle;

    public bool IsOffering => phase == Phase.Offer;

    /// <summary>Whether the game that ends now ends because a bomb ran out.</summary>
    public bool BombWentOff { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        barSize = countdownBar.Size;
        if (phase != Phase.Idle)
        {
            return;
        }

        boardVeil.Alpha = 0f;
        boardVeil.Object.SetActive(false);
        banner.SetActive(false);
        offer.SetActive(false);
        foreach (var blast in blasts)
        {
            blast.Object.SetActive(false);
        }
    }

    protected override void OnDestroy()
    {
        Runtime.Camera.Center -= shaken;
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Starts the moment; game over has blocked input already.</summary>
    public void Begin()
    {
        phase = Phase.Moment;
        boardVeil.Object.SetActive(true);
        Runtime.Tweens.Kill(boardVeil.Object);
        Runtime.Tweens.Fade(boardVeil, VeilAlpha, VeilSeconds);
        BombWentOff = false;
        blasted = 0;
        Refresh();
        running = StartSequence(Run());
    }

    /// <summary>Another call of game over during the moment: a bomb that runs out now explains the end better.</summary>
    public void Refresh()
    {
        if (phase != Phase.Moment)
        {
            return;
        }

        var expired = ExpiredBombs();
        if (expired > blasted)
        {
            BombWentOff = true;
            Blast(blasted, expired);
            blasted = expired;
        }

        bannerText.Text = Runtime.Localization.Get(BombWentOff ? "boomText" : "noSpaceText");
        bannerText.Color = BombWentOff ? UiColors.PraiseAmazing : ColorF.White;
        banner.SetActive(false);
        banner.SetActive(true);
        MarkStuckPieces();
    }

    /// <summary>The offer's Undo: the last move comes back through the ordinary Undo, and the game goes on.</summary>
    public void AcceptUndo()
    {
        if (phase != Phase.Offer)
        {
            return;
        }

        Clear();
        gL.resumeAfterGameOver();
        controle.turnUndo();
    }

    /// <summary>End game, Esc, or the countdown run out: the game is over for good.</summary>
    public void EndGame()
    {
        if (phase == Phase.Idle)
        {
            return;
        }

        Clear();
        gL.finishGame();
    }

    public void OnFingerDown(in FingerEvent finger) => buttonPress.Down(finger);

    public void OnFingerMove(in FingerEvent finger)
    {
    }

    public void OnFingerUp(in FingerEvent finger)
    {
        if (buttonPress.Release(finger) is not { } name || phase != Phase.Offer)
        {
            return;
        }

        switch (name)
        {
            case UndoButton:
                AcceptUndo();
                break;
            case EndButton:
                EndGame();
                break;
        }
    }

    public bool OnKeyPressed(in KeyPress press)
    {
        if (phase != Phase.Offer)
        {
            return false;
        }

        switch (press.Key)
        {
            case PlayKey.Escape:
                Runtime.Input.UseHeldKey(AppKey.Back);
                EndGame();
                return true;
            case PlayKey.Z when press.Control:
            case PlayKey.Backspace:
                AcceptUndo();
                return true;
            default:
                return false;
        }
    }

    protected override void Update()
    {
        if (phase == Phase.Idle)
        {
            return;
        }

        PulseStuckPieces();
        if (phase == Phase.Moment)
        {
            AnimateBlasts();
            return;
        }

        var left = Math.Clamp(OfferSeconds - (Runtime.Clock.Time - phaseStart), 0f, OfferSeconds);
        countdownBar.Size = new Vector2(barSize.X * (left / OfferSeconds), barSize.Y);
        var seconds = (int)MathF.Ceiling(left);
        if (seconds != shownSeconds)
        {
            shownSeconds = seconds;
            countdownText.Text = Seconds[Math.Min(seconds, Seconds.Length - 1)];
        }
    }

    private IEnumerator<Wait> Run()
    {
        yield return Wait.Seconds(MomentSeconds);
        if (!controle.CanUndoLastMove)
        {
            running = null;
            EndGame();
            yield break;
        }

        phase = Phase.Offer;
        phaseStart = Runtime.Clock.Time;
        Runtime.Log.Write("game over: an undo offered");
        HideBlasts();
        offerText.Text = Runtime.Localization.Get("undoOfferText").Replace("%d", GameLoop.Number(controle.UndoCharges), StringComparison.Ordinal);
        shownSeconds = -1;
        countdownBar.Size = barSize;
        offer.SetActive(true);
        offerToggle.scaleInc(false);
        yield return Wait.Seconds(OfferSeconds);
        running = null;
        EndGame();
    }

    /// <summary>Takes every mark of the moment away; the veil stays dim only under the panel that follows.</summary>
    private void Clear()
    {
        var wasOffering = phase == Phase.Offer;
        phase = Phase.Idle;
        if (running is { } sequence)
        {
            running = null;
            StopSequence(sequence);
        }

        banner.SetActive(false);
        HideBlasts();
        if (wasOffering)
        {
            offerToggle.stopScript();
            offer.SetActive(false);
        }

        foreach (var piece in marked)
        {
            if (piece.Object.IsDestroyed)
            {
                continue;
            }

            foreach (var cell in piece.pieceList)
            {
                cell.cellPicture.Color = ColorF.White;
                cell.cellPicture.Highlight = 0f;
            }
        }

        marked.Clear();
        foreach (var cell in charred)
        {
            if (cell.IsAlive)
            {
                cell.cellPicture.Color = ColorF.White;
            }
        }

        charred.Clear();
        Runtime.Tweens.Kill(boardVeil.Object);
        Runtime.Tweens.Fade(boardVeil, 0f, VeilSeconds).OnComplete(HideVeil);
    }

    private void HideVeil()
    {
        if (phase == Phase.Idle)
        {
            boardVeil.Object.SetActive(false);
        }
    }

    private void MarkStuckPieces()
    {
        foreach (var piece in gL.pieceDict.Values)
        {
            if (piece.isTablePlace || marked.Contains(piece) || gL.PieceFitsSomewhere(piece.Object.Name))
            {
                continue;
            }

            marked.Add(piece);
            foreach (var cell in piece.pieceList)
            {
                cell.cellPicture.Color = StuckTint;
            }

            // A short shake, as of a piece that will not go in; it ends where it began.
            var home = piece.Object.Position.X;
            Runtime.Tweens.MoveX(piece.Object, home + StuckShake, 0.06f).SetLoops(4, LoopType.Yoyo);
        }
    }

    private void PulseStuckPieces()
    {
        var glow = 0.25f + (0.25f * MathF.Sin(Runtime.Clock.Time * StuckBeats * 2f * MathF.PI));
        foreach (var piece in marked)
        {
            foreach (var cell in piece.pieceList)
            {
                cell.cellPicture.Highlight = glow;
            }
        }
    }

    /// <summary>Finds the bombs whose countdown ran out, in list order, and counts them.</summary>
    private int ExpiredBombs()
    {
        blastAt.Clear();
        var counters = controle.counterBombList;
        for (var i = 0; i < counters.Count && i < controle.indexBombList.Count; i++)
        {
            var position = controle.indexBombList[i];
            if (counters[i] < 1 && GameLoop.IsOnBoard(position.x, position.y))
            {
                blastAt.Add(gL.tablePos[position.x, position.y]);
            }
        }

        return blastAt.Count;
    }

    /// <summary>Bursts the bombs from <paramref name="from"/> to <paramref name="to"/> of those found, as far as there are flashes.</summary>
    private void Blast(int from, int to)
    {
        for (var i = from; i < to && i < blasts.Length; i++)
        {
            var at = blastAt[i];
            if (charred.Count < blasts.Length && BombCellAt(at) is { } cell)
            {
                charred.Add(cell);
                cell.cellPicture.Color = CharredTint;
            }

            var flash = blasts[i];
            flash.Object.Position = new Vector3(at.X, at.Y, flash.Object.Position.Z);
            flash.Object.SetActive(true);
            gL.SpawnBurst(at, UiColors.PraiseAmazing);
            gL.SpawnBurst(at, ColorF.White);
        }

        blastStart = Runtime.Clock.Time;
        shaken = Vector2.Zero;
    }

    private Square? BombCellAt(Vector3 at)
    {
        for (var i = 0; i < controle.indexBombList.Count; i++)
        {
            var position = controle.indexBombList[i];
            if (GameLoop.IsOnBoard(position.x, position.y) && gL.tablePos[position.x, position.y] == at && gL.IsOccupied(position.x, position.y))
            {
                return gL.tableArr[position.x, position.y];
            }
        }

        return null;
    }

    /// <summary>The view shakes with the blast and dies down; it moves by differences, so nothing else's view is lost.</summary>
    private void Shake(float t)
    {
        var strength = t >= 1f || blasted == 0 ? 0f : ShakeSize * (1f - t);
        var offset = new Vector2(MathF.Sin(t * 47f), MathF.Cos(t * 39f)) * strength;
        if (offset == Vector2.Zero && shaken == Vector2.Zero)
        {
            return;
        }

        var camera = Runtime.Camera;
        if (shaken == Vector2.Zero)
        {
            shakeFrom = camera.Center;
        }

        // Back at rest the view is set exactly again: by the scene's own fit where it has one, a window resized
        // meanwhile included, else back where the shake found it.
        var resting = camera.Center - shaken;
        shaken = offset;
        if (offset != Vector2.Zero)
        {
            camera.Center = resting + offset;
        }
        else if (Runtime.Objects.FindComponent<ScreenFit>() is { } fit)
        {
            fit.Apply();
        }
        else
        {
            camera.Center = Vector2.DistanceSquared(resting, shakeFrom) < 1e-6f ? shakeFrom : resting;
        }
    }

    private void AnimateBlasts()
    {
        var t = (Runtime.Clock.Time - blastStart) / BlastSeconds;
        Shake(t);
        foreach (var flash in blasts)
        {
            if (!flash.Object.ActiveSelf)
            {
                continue;
            }

            if (t >= 1f)
            {
                flash.Object.SetActive(false);
                continue;
            }

            flash.Object.LocalScale = new Vector3(0.4f + (2.6f * MathF.Sqrt(t)));
            flash.Alpha = 1f - (t * t);
        }
    }

    private void HideBlasts()
    {
        Shake(1f);
        foreach (var flash in blasts)
        {
            flash.Object.SetActive(false);
        }
    }
}
