using System.Numerics;
using Gridblast.Game.Art;
using Gridblast.Game.Play;
using Gridblast.Game.Scenes;
using Gridblast.Game.Scenes.Screen;
using Gridblast.Platform.Core;
using Gridblast.Platform.Drawing;
using Gridblast.Platform.Localization;
using Gridblast.Platform.Scenes;

namespace Gridblast.Game.Goals;

/// <summary>
/// "Goal reached", one goal at a time, sliding down over the score row and back up: never over the board,
/// and never while a piece is held, so it cannot get between a finger and a drop. It lives across scenes.
/// </summary>
public sealed class GoalToast : Component
{
    public const float ShownY = 10.7f;

    /// <summary>In a wide window the right column holds the tray: the toast stands smaller, above the board.</summary>
    public const float LandscapeShownY = 9.05f;
    public const float LandscapeScale = 0.72f;
    public static readonly float LandscapeX = Layout.BoardCenter.X;
    public const float HiddenY = 14.2f;

    // Shown and hidden heights hang from the top of the view, whatever the layout: these are the portrait view's.
    private const float PortraitTop = 12.5f;
    public const float SlideSeconds = 0.35f;
    public const float StaySeconds = 2.6f;

    private readonly Queue<Goal> waiting = new();
    private SceneObject card = null!;
    private Label title = null!;
    private Label line = null!;
    private float hideAt = -1f;
    private GameControle? controle;

    // The words of every goal, made once per language, so a toast sliding in during play allocates nothing.
    private readonly Dictionary<Goal, string> lines = [];
    private ILocalization? linesIn;
    private string reachedTitle = "";

    public bool IsShowing => hideAt >= 0f;

    /// <summary>The goal on show, or null.</summary>
    public Goal? Current { get; private set; }

    /// <summary>The goal on show, then those waiting, in order.</summary>
    public IEnumerable<Goal> Pending => Current is null ? waiting : waiting.Prepend(Current);

    public static GoalToast Install(GameRuntime runtime, ArtCatalogue sprites)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(sprites);
        var holder = SceneKit.Object(runtime, "goalToast", new Vector2(Layout.ViewCenter.X, HiddenY), Layout.PraiseDepth - 2f);
        holder.PersistsAcrossScenes = true;
        var toast = holder.AddComponent<GoalToast>();
        toast.card = holder;
        var panel = SceneKit.Picture(holder, sprites.MenuPanel, new Vector2(12.6f, 2.5f), ColorF.FromBytes(0xFF, 0xF4, 0xD6));
        panel.SliceBorderPixels = ArtCatalogue.MenuPanelBorder;
        panel.SliceBorder = 0.9f;
        var icon = SceneKit.Object(runtime, "goalToastIcon", new Vector2(-5.2f, 0), -0.05f, holder);
        SceneKit.Picture(icon, sprites.Daily.GoalsIcon, new Vector2(1.7f), UiColors.Gold);
        var top = SceneKit.Object(runtime, "goalToastTitle", new Vector2(-4.1f, 0.5f), -0.05f, holder);
        toast.title = SceneKit.Label(top, "", 0.75f, UiColors.Gold, bold: true, TextAlignment.Left);
        toast.title.OutlineWidth = 0.05f;
        toast.title.OutlineColor = UiColors.TextShadow;
        var bottom = SceneKit.Object(runtime, "goalToastText", new Vector2(-4.1f, -0.45f), -0.05f, holder);
        toast.line = SceneKit.Label(bottom, "", 0.62f, ColorF.White, bold: true, TextAlignment.Left);
        toast.line.OutlineWidth = 0.04f;
        toast.line.OutlineColor = UiColors.TextShadow;
        return toast;
    }

    public static GoalToast? Of(GameRuntime runtime) => runtime?.Objects.FindComponent<GoalToast>();

    /// <summary>Queues the goals; none shows while <paramref name="controle"/> holds a piece.</summary>
    public void Show(IReadOnlyList<Goal> goals, GameControle? controle)
    {
        ArgumentNullException.ThrowIfNull(goals);
        this.controle = controle;
        MakeTexts();
        foreach (var goal in goals)
        {
            waiting.Enqueue(goal);
        }
    }

    protected override void Update()
    {
        var now = Runtime.Clock.Time;
        if (IsShowing)
        {
            if (now >= hideAt)
            {
                hideAt = -1f;
                Current = null;
                Runtime.Tweens.Kill(card);
                Runtime.Tweens.MoveY(card, FromTop(HiddenY), SlideSeconds);
            }

            return;
        }

        if (waiting.Count == 0 || PieceHeld())
        {
            return;
        }

        Current = waiting.Dequeue();
        MakeTexts();
        title.Text = reachedTitle;
        line.Text = lines[Current];
        var wide = Runtime.Objects.FindComponent<ScreenFit>() is { Orientation: ScreenOrientation.Landscape };
        Runtime.Tweens.Kill(card);
        card.Position = new Vector3(wide ? LandscapeX : Runtime.Camera.Center.X, FromTop(HiddenY), card.Position.Z);
        card.LocalScale = new Vector3(wide ? LandscapeScale : 1f);
        Runtime.Tweens.MoveY(card, wide ? LandscapeShownY : FromTop(ShownY), SlideSeconds).SetEase(Platform.Tweens.Ease.OutBack);
        hideAt = now + SlideSeconds + StaySeconds;
    }

    private float FromTop(float portraitY) => ScreenShape.ViewTop(Runtime.Camera) - (PortraitTop - portraitY);

    private void MakeTexts()
    {
        var texts = Runtime.Localization;
        if (ReferenceEquals(texts, linesIn))
        {
            return;
        }

        linesIn = texts;
        reachedTitle = texts.Get(GoalTexts.ReachedKey);
        foreach (var goal in GoalCatalogue.All)
        {
            lines[goal] = GoalTexts.Of(goal, texts);
        }
    }

    private bool PieceHeld() => controle is { downSelect: not null } held && !held.Object.IsDestroyed;
}
