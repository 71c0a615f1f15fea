using System.Numerics;
using Gridblast.Game.Board;
using Gridblast.Game.Scenes;
using Gridblast.Platform.Input;
using Gridblast.Platform.Scenes;

namespace Gridblast.Game.Play;

public sealed partial class GameControle : IFingerHandler
{
    public const string UndoButtonName = "bonus_undo";
    public const string BombButtonName = "bonus_bomb";
    public const float DragDepth = -1f;
    public const float OpeningPhaseSeconds = 0.12f;

    /// <summary>From the finger to a dragged piece's origin: its anchor column sits over the finger.</summary>
    public const float DragOffsetX = -2.5f;

    /// <summary>Canvas pixels the pointer must travel from the press before a release counts as a drop.</summary>
    public const float ClickSlopPixels = 6f;

    public SceneObject? downSelect;
    public Vector3 targetAnim;
    public float smoothTime = 0.01f;
    public float xVelocity;
    public float yVelocity;
    public float xVelocityScale;
    public float yVelocityScale;
    public float[] xDownVelocity = new float[GameLoop.TraySlots];
    public float[] yDownVelocity = new float[GameLoop.TraySlots];
    public float[] xDownVelocityScale = new float[GameLoop.TraySlots];
    public float[] yDownVelocityScale = new float[GameLoop.TraySlots];
    public bool isAnimDone;
    public bool isMoveSoomthAnimUp;
    public List<SceneObject> animDownSelect = [];
    public float fingerMoveDistance = 9;

    private readonly List<SceneObject> returningScratch = [];
    private Vector2 pressScreen;
    private bool pressTravelled;
    private SceneObject? standingPiece;
    private int standX;
    private int standY;

    /// <summary>The board position the keys stand the dragged piece's anchor box cell on; null while a finger drags it.</summary>
    public (int X, int Y)? KeyStand =>
        standingPiece is not null && standingPiece == downSelect && !animDownSelect.Contains(standingPiece) ? (standX, standY) : null;

    public void OnFingerDown(in FingerEvent finger)
    {
        if (!finger.IsFirstFinger || gL.isPasue || PieceObjectUnder(finger.Target) is not { } grabbed)
        {
            return;
        }

        downSelect = grabbed;

        standingPiece = null;
        pressScreen = finger.ScreenPosition;
        pressTravelled = false;
        dragOffset = DragOffsetFor(downSelect, finger.WorldPosition);
        targetAnim = DragPoint(finger.WorldPosition);
        smoothAnimUp();
    }

    public void OnFingerMove(in FingerEvent finger)
    {
        if (finger.IsFirstFinger && downSelect is not null)
        {
            NoteTravel(finger.ScreenPosition);
        }

        if (finger.Phase != FingerPhase.Updated || !isAnimDone || downSelect is null || !finger.IsFirstFinger)
        {
            return;
        }

        downSelect.Position = DragPoint(finger.WorldPosition);
    }

    public void OnFingerUp(in FingerEvent finger)
    {
        if (!finger.IsFirstFinger || gL.isPasue)
        {
            return;
        }

        if (finger.Target is { Name: UndoButtonName } && downSelect is null)
        {
            turnUndo();
        }

        if (downSelect is null)
        {
            return;
        }

        // A click, or a piece let go before it left the tray, is no attempt at a drop: it goes home quietly.
        NoteTravel(finger.ScreenPosition);
        if (!pressTravelled || IsOverTray(downSelect))
        {
            smoothAnimDown();
            downSelect = null;
            return;
        }

        upControle();
    }

    public void smoothAnimUp()
    {
        isAnimDone = false;
        if (downSelect is not null)
        {
            animDownSelect.Remove(downSelect);
        }

        xVelocity = yVelocity = xVelocityScale = yVelocityScale = 0;
        smoothTime = 0.065f;
        isMoveSoomthAnimUp = true;
        CancelInvoke(nameof(animStop));
        Invoke(nameof(animStop), OpeningPhaseSeconds);
    }

    public void animStop() => isAnimDone = true;

    protected override Action<Component>? MethodNamed(string methodName) =>
        methodName == nameof(animStop) ? static c => ((GameControle)c).animStop() : null;

    /// <summary>
    /// Lifts the dragged piece to stand with its anchor box cell (row 4, column 2) on (x, y): it glides there at full
    /// size and stays, and from the first frame its landing is read from that position, not from where the glide has
    /// got to, so the preview, the glow and the drop agree.
    /// </summary>
    public void StandOn(int x, int y)
    {
        if (downSelect is null)
        {
            return;
        }

        (standingPiece, standX, standY) = (downSelect, x, y);
        targetAnim = OriginFor(x, y) with { Z = DragDepth };
        smoothAnimUp();
        // No finger to follow: the glide goes on until the piece stands there.
        CancelInvoke(nameof(animStop));
    }

    /// <summary>Where the dragged piece would land if let go now: where the keys stand it, else under its cells.</summary>
    internal bool FindLandingPositions(Piece piece) =>
        KeyStand is { } stand && piece.Object == downSelect ? FindPositionsAt(piece, stand.X, stand.Y) : FindPositionsUnder(piece);

    /// <summary>Sends the dragged piece gliding back to its tray slot.</summary>
    public void smoothAnimDown()
    {
        if (downSelect is null || animDownSelect.Contains(downSelect) || LivePiece(downSelect) is not { } piece)
        {
            return;
        }

        isAnimDone = false;
        standingPiece = null;
        var slot = piece.index;
        xDownVelocity[slot] = yDownVelocity[slot] = xDownVelocityScale[slot] = yDownVelocityScale[slot] = 0;
        animDownSelect.Add(downSelect);
        xVelocity = yVelocity = xVelocityScale = yVelocityScale = 0;
        smoothTime = 0.1f;
    }

    protected override void FixedUpdate()
    {
        var dt = Runtime.Clock.PhysicsStep;
        if (isMoveSoomthAnimUp && downSelect is not null)
        {
            Lift(downSelect, dt);
        }

        returningScratch.Clear();
        returningScratch.AddRange(animDownSelect);
        foreach (var returning in returningScratch)
        {
            if (!returning.IsDestroyed && LivePiece(returning) is { } piece)
            {
                Return(returning, piece, dt);
            }
        }
    }

    private void Lift(SceneObject piece, float dt)
    {
        var scale = piece.LocalScale;
        var scaleTime = smoothTime * 0.5f;
        piece.LocalScale = new Vector3(
            Smoothing.SmoothDamp(scale.X, 1f, ref xVelocityScale, scaleTime, dt),
            Smoothing.SmoothDamp(scale.Y, 1f, ref yVelocityScale, scaleTime, dt),
            1f);

        var position = piece.Position;
        piece.Position = new Vector3(
            Smoothing.SmoothDamp(position.X, targetAnim.X, ref xVelocity, smoothTime, dt),
            Smoothing.SmoothDamp(position.Y, targetAnim.Y, ref yVelocity, smoothTime, dt),
            targetAnim.Z);

        if (isAnimDone || (KeyStand is not null && HasArrived(piece)))
        {
            piece.Position = isAnimDone ? piece.Position : targetAnim;
            piece.LocalScale = Vector3.One;
            isMoveSoomthAnimUp = false;
        }
    }

    private bool HasArrived(SceneObject piece) =>
        Vector3.DistanceSquared(piece.Position, targetAnim) < 1e-6f && MathF.Abs(piece.LocalScale.X - 1f) < 1e-3f;

    private void Return(SceneObject returning, Piece piece, float dt)
    {
        var slot = piece.index;
        var scale = returning.LocalScale;
        var scaleTime = smoothTime * 0.5f;
        returning.LocalScale = new Vector3(
            Smoothing.SmoothDamp(scale.X, Piece.TrayScale, ref xDownVelocityScale[slot], scaleTime, dt),
            Smoothing.SmoothDamp(scale.Y, Piece.TrayScale, ref yDownVelocityScale[slot], scaleTime, dt),
            Piece.TrayScale);

        var position = returning.Position;
        var home = piece.firstPos;
        var next = new Vector3(
            Smoothing.SmoothDamp(position.X, home.X, ref xDownVelocity[slot], smoothTime, dt),
            Smoothing.SmoothDamp(position.Y, home.Y, ref yDownVelocity[slot], smoothTime, dt),
            position.Z);
        returning.Position = next;

        if (Vector2.Distance(new Vector2(next.X, next.Y), new Vector2(home.X, home.Y)) < 0.05f)
        {
            returning.Position = home;
            returning.LocalScale = new Vector3(Piece.TrayScale);
            animDownSelect.Remove(returning);
        }
    }

    private void NoteTravel(Vector2 screen) =>
        pressTravelled |= Vector2.DistanceSquared(screen, pressScreen) >= ClickSlopPixels * ClickSlopPixels;

    /// <summary>Whether every cell of the piece is still below the board, where the tray is.</summary>
    internal bool IsOverTray(SceneObject pieceObject)
    {
        if (LivePiece(pieceObject) is not { } piece)
        {
            return false;
        }

        var boardBottom = gL.tablePos[0, gL.countMax.y - 1].Y - (gL.space.X * 0.5f);
        foreach (var cell in piece.pieceList)
        {
            if (cell.Object.Position.Y >= boardBottom)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// The piece a press on <paramref name="touched"/> grabs: the piece of a touched cell, or the unplaced piece of a
    /// touched tray slot's box; null for anything else.
    /// </summary>
    public SceneObject? PieceObjectUnder(SceneObject? touched) => touched switch
    {
        { Tag: GameTemplates.PieceTag } => touched.Parent,
        { Tag: TraySlotBox.Tag } when touched.GetComponent<TraySlotBox>() is { } box
            && gL.pieceDict.GetValueOrDefault(Piece.NameOf(box.slot)) is { IsAlive: true, isTablePlace: false } piece => piece.Object,
        _ => null,
    };

    /// <summary>The live tray piece registered under an object's name, if that object is it.</summary>
    private Piece? LivePiece(SceneObject pieceObject) =>
        gL.pieceDict.TryGetValue(pieceObject.Name, out var piece) && piece.IsAlive ? piece : null;

    /// <summary>The finger point that puts the dragged piece's anchor cell on (x, y), on the board or beside it, as it is held now.</summary>
    public Vector3 FingerPointFor(int x, int y)
    {
        var origin = OriginFor(x, y);
        return new Vector3(origin.X - dragOffset.X, origin.Y - dragOffset.Y, 0);
    }

    /// <summary>The origin of a full-size piece whose anchor box cell stands on (x, y), on the board or beside it.</summary>
    private Vector3 OriginFor(int x, int y) => new Vector3(-6 + (x * gL.space.Y), 7 - (y * gL.space.X), 0) - gL.constTablePos;

    private Vector3 DragPoint(Vector3 world) => new(world.X + dragOffset.X, world.Y + dragOffset.Y, DragDepth);
}
