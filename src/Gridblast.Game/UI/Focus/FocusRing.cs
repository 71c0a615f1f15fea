using System.Numerics;
using Gridblast.Game.Scenes;
using Gridblast.Game.UI.Hover;
using Gridblast.Platform.Core;
using Gridblast.Platform.Drawing;
using Gridblast.Platform.Input;
using Gridblast.Platform.Scenes;
using Gridblast.Platform.Targets;

namespace Gridblast.Game.UI.Focus;

/// <summary>
/// Tab (Shift+Tab backwards) moves a visible ring over the buttons on screen a pointer could press now, top to bottom and
/// left to right; Enter presses the one in the ring with the first finger, down and up on its centre, as a click
/// would. Any other key, typing or a touch hides the ring. One instance lives for the whole app, so every panel of
/// every scene is reached without setup.
/// </summary>
public sealed class FocusRing : Component, IKeyHandler, IFingerHandler, ITextInputHandler
{
    public const float Thickness = 0.14f;
    public const float Margin = 0.22f;
    public const float RowTolerance = 0.6f;

    private static readonly Comparison<SceneObject> ReadingOrder = static (a, b) =>
    {
        var ay = a.Position.Y;
        var by = b.Position.Y;
        if (MathF.Abs(ay - by) > RowTolerance)
        {
            return by.CompareTo(ay);
        }

        return a.Position.X.CompareTo(b.Position.X);
    };

    /// <summary>Top, bottom, left and right edges of the ring.</summary>
    public Picture[] edges = [];

    private readonly List<SceneObject> candidates = [];
    private SceneObject? focused;
    private Vector3 pressPoint;
    private bool releasePending;
    private bool pressing;

    /// <summary>The button in the ring, or null when the ring is hidden.</summary>
    public SceneObject? Focused => focused;

    /// <summary>Puts the one instance, with its ring, on an object that survives every scene load.</summary>
    public static FocusRing Install(GameRuntime runtime, Sprite pixel)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var holder = runtime.CreateObject("focusRing");
        holder.PersistsAcrossScenes = true;
        var ring = holder.AddComponent<FocusRing>();
        ring.edges = new Picture[4];
        for (var i = 0; i < ring.edges.Length; i++)
        {
            var edge = runtime.CreateObject("focusEdge", holder);
            ring.edges[i] = SceneKit.Picture(edge, pixel, Vector2.One, UiColors.Gold);
            ring.edges[i].Visible = false;
        }

        return ring;
    }

    public bool OnKeyPressed(in KeyPress press)
    {
        switch (press.Key)
        {
            case PlayKey.Tab:
                MoveFocus(press.Shift ? -1 : 1);
                return true;
            case PlayKey.Enter when focused is not null && IsPressable(focused):
                Press(focused);
                return true;
            default:
                SetFocus(null);
                return false;
        }
    }

    /// <summary>
    /// Moves the ring to the nearest button that way (a pad's direction); with no ring shown, shows it on the first
    /// button. Returns false when there is no button to move through.
    /// </summary>
    public bool MoveToward(int dx, int dy)
    {
        if (focused is null || !IsPressable(focused))
        {
            MoveFocus(1);
            return focused is not null;
        }

        var from = CentreOf(focused.GetComponent<BoxTarget>()!);
        SceneObject? best = null;
        var bestScore = float.MaxValue;
        foreach (var sceneObject in Runtime.Objects.All)
        {
            if (sceneObject == focused || !IsPressable(sceneObject))
            {
                continue;
            }

            var to = CentreOf(sceneObject.GetComponent<BoxTarget>()!);
            var (along, across) = dx != 0 ? ((to.X - from.X) * dx, MathF.Abs(to.Y - from.Y)) : ((to.Y - from.Y) * dy, MathF.Abs(to.X - from.X));
            // Straight ahead beats a little nearer but far to the side.
            var score = along + (2f * across);
            if (along > 0.1f && score < bestScore)
            {
                (best, bestScore) = (sceneObject, score);
            }
        }

        if (best is not null)
        {
            SetFocus(best);
        }

        return true;
    }

    /// <summary>Presses the button in the ring (a pad's A); with no ring shown, shows it on the first button.</summary>
    public bool PressOrShow()
    {
        if (focused is not null && IsPressable(focused))
        {
            Press(focused);
            return true;
        }

        MoveFocus(1);
        return focused is not null;
    }

    public void OnFingerDown(in FingerEvent finger)
    {
        if (!pressing)
        {
            SetFocus(null);
        }
    }

    public void OnFingerMove(in FingerEvent finger)
    {
    }

    public void OnFingerUp(in FingerEvent finger) => pressing = false;

    /// <summary>Typing (a name, say) is not moving through buttons: the ring goes, and Enter is the text's again.</summary>
    public void OnTextInput(char character) => SetFocus(null);

    protected override void Update()
    {
        if (releasePending)
        {
            releasePending = false;
            Runtime.Input.PushPointer(0, PointerAction.Up, Runtime.Camera.WorldToScreen(pressPoint));
        }

        if (focused is null)
        {
            return;
        }

        if (focused.IsDestroyed || !IsPressable(focused))
        {
            SetFocus(null);
            return;
        }

        PlaceRing(focused);
    }

    private void MoveFocus(int step)
    {
        candidates.Clear();
        foreach (var sceneObject in Runtime.Objects.All)
        {
            if (IsPressable(sceneObject))
            {
                candidates.Add(sceneObject);
            }
        }

        if (candidates.Count == 0)
        {
            SetFocus(null);
            return;
        }

        candidates.Sort(ReadingOrder);
        var at = focused is null ? -1 : candidates.IndexOf(focused);
        var next = at < 0 ? (step > 0 ? 0 : candidates.Count - 1) : (at + step + candidates.Count) % candidates.Count;
        SetFocus(candidates[next]);
    }

    private void Press(SceneObject button)
    {
        pressPoint = CentreOf(button.GetComponent<BoxTarget>()!);
        pressing = true;
        releasePending = true;
        Runtime.Input.PushPointer(0, PointerAction.Down, Runtime.Camera.WorldToScreen(pressPoint));
    }

    /// <summary>A button whose touch target a pointer at its centre would hit now: nothing covers it.</summary>
    private bool IsPressable(SceneObject sceneObject)
    {
        if (!sceneObject.ActiveInHierarchy || !ButtonHover.IsButton(sceneObject)
            || sceneObject.GetComponent<BoxTarget>() is not { IsActiveAndEnabled: true } target)
        {
            return false;
        }

        var centre = CentreOf(target);
        return InView(centre) && Runtime.Targets.Pick(new Vector2(centre.X, centre.Y), Runtime.Input.TouchLayerMask) == target;
    }

    /// <summary>A sheet resting off screen keeps its buttons active; they are no stop of the ring.</summary>
    private bool InView(Vector3 point)
    {
        var camera = Runtime.Camera;
        return MathF.Abs(point.X - camera.Center.X) <= camera.ViewWidth * 0.5f && MathF.Abs(point.Y - camera.Center.Y) <= camera.ViewHeight * 0.5f;
    }

    private void SetFocus(SceneObject? button)
    {
        focused = button;
        foreach (var edge in edges)
        {
            if (edge.Visible != (button is not null))
            {
                edge.Visible = button is not null;
            }
        }

        if (button is not null)
        {
            PlaceRing(button);
        }
    }

    private void PlaceRing(SceneObject button)
    {
        var target = button.GetComponent<BoxTarget>()!;
        var m = button.WorldMatrix;
        var centre = CentreOf(target);
        var width = (new Vector2(m.M11, m.M12).Length() * target.Size.X) + (2 * Margin);
        var height = (new Vector2(m.M21, m.M22).Length() * target.Size.Y) + (2 * Margin);
        var z = centre.Z - 0.05f;
        var alpha = 0.75f + (0.25f * MathF.Sin(Runtime.Clock.Time * 5f));
        Edge(0, new Vector3(centre.X, centre.Y + (height * 0.5f), z), new Vector2(width + Thickness, Thickness), alpha);
        Edge(1, new Vector3(centre.X, centre.Y - (height * 0.5f), z), new Vector2(width + Thickness, Thickness), alpha);
        Edge(2, new Vector3(centre.X - (width * 0.5f), centre.Y, z), new Vector2(Thickness, height + Thickness), alpha);
        Edge(3, new Vector3(centre.X + (width * 0.5f), centre.Y, z), new Vector2(Thickness, height + Thickness), alpha);
    }

    private void Edge(int index, Vector3 position, Vector2 size, float alpha)
    {
        var edge = edges[index];
        edge.Object.Position = position;
        edge.Size = size;
        edge.Alpha = alpha;
    }

    private static Vector3 CentreOf(BoxTarget target) => target.Object.TransformPoint(new Vector3(target.Center, 0));
}
