/*
 * Puts the calendar and goals buttons on the title object and builds the panel behind each. Screen
 * lays down what both panels share: a pinned root carrying the panel component, a view with a
 * veil, and a card with a back button. BuildCalendar and BuildGoals then hang their captions,
 * arrows and pictures on that card and store them in the component's fields. A ScreenFit needs its
 * landscape view set beforehand, because pinning works out the panel's landscape place at once.
 */
using System.Numerics;
using Gridblast.Game.Art;
using Gridblast.Game.Scenes.Screen;
using Gridblast.Game.UI.Menu;
using Gridblast.Game.UI.Overlay;
using Gridblast.Platform.Core;
using Gridblast.Platform.Drawing;
using Gridblast.Platform.Scenes;

namespace Gridblast.Game.Scenes;

/// <summary>The title screen's calendar and goals buttons and the panels they open.</summary>
internal sealed class OverlayPanelsBuilder(GameAssets assets, GameRuntime runtime)
{
    /// <summary>
    /// More negative is nearer the viewer, so these panels stand in front of the pause depth (-6)
    /// and behind the pop-up depth (-8).
    /// </summary>
    public const float Depth = -7f;
    /// <summary>Under the gear and the help button, clear of the name's letters.</summary>
    public static readonly Vector2 CalendarButton = new(-6.35f, 9.3f);
    /// <summary>
    /// Takes its x from the help button, so the two stay in one column.
    /// </summary>
    public static readonly Vector2 GoalsButton = new(TitleLayout.Help.X, 9.3f);
    private const float ButtonSize = 1.5f;
    private static readonly Vector2 CardSize = new(13.4f, 19.6f);

    private readonly MenuKit kit = new(runtime, assets.Sprites);
    private readonly ButtonKit buttons = new(assets.Sprites);

    private ArtCatalogue Sprites => assets.Sprites;

    public void Build(SceneObject title)
    {
        // Their places in a wide window stand with the title's other buttons, in the title scene's landscape table.
        buttons.Round(runtime, title, CalendarPanel.Opener, MenuNames.MenuButtonTag, CalendarButton, ButtonSize, ButtonFace.Teal, Sprites.Daily.CalendarIcon);
        buttons.Round(runtime, title, GoalsPanel.Opener, MenuNames.MenuButtonTag, GoalsButton, ButtonSize, ButtonFace.Orange, Sprites.Daily.GoalsIcon);

        BuildCalendar();
        BuildGoals();
    }

    /// <summary>
    /// Builds the shared shell and returns the component to fill and the card to build on. The
    /// component sits on the root and gets the child view as its screen, so switching the view off
    /// leaves the component's own object active.
    /// </summary>
    private (T Panel, SceneObject Card) Screen<T>(string name, string closeButton)
        where T : OverlayPanel, new()
    {
        // Without a parent, the panel does not move or hide with the title object; only the opener
        // buttons do.
        var root = SceneKit.Object(runtime, name, Vector2.Zero, Depth);
        // Pinning the root moves and scales the whole panel together; with no ScreenFit it keeps
        // its portrait place.
        runtime.Objects.FindComponent<ScreenFit>()?.PinPanel(root);
        var panel = root.AddComponent<T>();
        var screen = SceneKit.Object(runtime, name + "View", Vector2.Zero, 0f, root);
        kit.Veil(screen, name + "Background", 0f);
        // Two steps put the card at -0.04, in front of the veil at 0. Its x follows the view's
        // centre, -0.375.
        var card = SceneKit.Object(runtime, name + "Card", new Vector2(Layout.ViewCenter.X, 0f), 2 * MenuLayout.Step, screen);
        kit.Panel(card, CardSize);
        kit.Word(card, closeButton, MenuNames.MenuButtonTag, new Vector2(0, -8.6f), new Vector2(5f, 1.4f), ButtonFace.Violet, kit.Text("backText"));
        panel.screen = screen;
        return (panel, card);
    }

    /// <summary>
    /// Each arrow's face picture must sit on what Round returns, or the panel would be handed null.
    /// </summary>
    private (Picture Previous, Picture Next) Arrows(SceneObject card, string previous, string next, float y) => (
        buttons.Round(runtime, card, previous, MenuNames.MenuButtonTag, new Vector2(-5.4f, y), 1.4f, ButtonFace.Blue, Sprites.ArrowLeftIcon).GetComponent<Picture>()!,
        buttons.Round(runtime, card, next, MenuNames.MenuButtonTag, new Vector2(5.4f, y), 1.4f, ButtonFace.Blue, Sprites.ArrowRightIcon).GetComponent<Picture>()!);

    private void BuildCalendar()
    {
        var (panel, card) = Screen<CalendarPanel>("calendarPanel", CalendarPanel.Closer);
        kit.Caption(card, "calendarTitle", new Vector2(0, 8.5f), kit.Text("calendarTitleText"), 1.1f, UiColors.Gold);
        panel.monthText = kit.Caption(card, "calendarMonth", new Vector2(0, 6.7f), "", 0.85f, ColorF.White);
        (panel.previousArrow, panel.nextArrow) = Arrows(card, CalendarPanel.PreviousMonth, CalendarPanel.NextMonth, 6.7f);

        const float pitch = 1.7f;
        // Centre of the first of seven columns: -3 × 1.7 = -5.1, which puts the fourth column at
        // 0.
        var left = -3f * pitch;
        panel.weekdays = new Label[7];
        for (var d = 0; d < 7; d++)
        {
            panel.weekdays[d] = kit.Caption(card, "calendarWeekday" + d, new Vector2(left + (d * pitch), 5.2f), "", 0.5f, ColorF.FromBytes(0xC9, 0xC2, 0xFF));
        }

        panel.squares = new Picture[CalendarPanel.Squares];
        panel.numbers = new Label[CalendarPanel.Squares];
        for (var i = 0; i < CalendarPanel.Squares; i++)
        {
            // Squares fill row by row, the integer division giving the row: square 8 is column 1,
            // row 1, at (-3.4, 2.3). The index in the name matches the one in the panel's arrays.
            var square = SceneKit.Object(runtime, CalendarPanel.DayPrefix + i, new Vector2(left + (i % 7 * pitch), 4.0f - (i / 7 * pitch)), MenuLayout.Step, card);
            square.Tag = MenuNames.MenuButtonTag;
            panel.squares[i] = SceneKit.Picture(square, Sprites.ButtonCircle, new Vector2(pitch * 0.86f));
            // Slightly larger than the picture but under one pitch, so neighbouring targets do not
            // overlap.
            MenuKit.Touchable(square, new Vector2(pitch * 0.9f));
            var number = SceneKit.Object(runtime, "number", Vector2.Zero, MenuLayout.Step, square);
            panel.numbers[i] = SceneKit.Label(number, "", 0.55f, ColorF.White, bold: true);
        }

        (string Key, ColorF Colour)[] legend = [("dayReachedText", CalendarPanel.ReachedColor), ("dayPlayedText", CalendarPanel.PlayedColor), ("dayMissedText", CalendarPanel.MissedColor)];
        for (var i = 0; i < legend.Length; i++)
        {
            var at = new Vector2(-4.6f + (i * 3.6f), -6.4f);
            var dot = SceneKit.Object(runtime, "calendarLegend" + i, at, MenuLayout.Step, card);
            SceneKit.Picture(dot, Sprites.ButtonCircle, new Vector2(0.6f), legend[i].Colour);
            kit.Caption(dot, "word", new Vector2(0.5f, 0), kit.Text(legend[i].Key), 0.5f, ColorF.White, TextAlignment.Left);
        }

        panel.streakText = kit.Caption(card, "calendarStreak", new Vector2(0, -4.6f), "", 0.7f, UiColors.Gold);
        panel.todayText = kit.Caption(card, "calendarToday", new Vector2(0, -5.5f), "", 0.55f, ColorF.White);
    }

    private void BuildGoals()
    {
        var (panel, card) = Screen<GoalsPanel>("goalsPanel", GoalsPanel.Closer);
        panel.titleText = kit.Caption(card, "goalsTitle", new Vector2(0, 8.5f), "", 1.1f, UiColors.Gold);
        panel.pageText = kit.Caption(card, "goalsPage", new Vector2(0, 7.0f), "", 0.6f, ColorF.White);
        (panel.previousArrow, panel.nextArrow) = Arrows(card, GoalsPanel.PreviousPage, GoalsPanel.NextPage, 7.0f);

        var rows = GoalsPanel.RowsPerPage;
        (panel.rows, panel.goalTexts, panel.counts, panel.bars, panel.ticks) = (new SceneObject[rows], new Label[rows], new Label[rows], new Picture[rows], new Picture[rows]);
        // One index joins a goal's entries across the five arrays. Its parts are children of the
        // row object, so they move with it.
        for (var i = 0; i < rows; i++)
        {
            var row = SceneKit.Object(runtime, "goalRow" + i, new Vector2(0, 5.4f - (i * 1.65f)), MenuLayout.Step, card);
            panel.rows[i] = row;
            panel.goalTexts[i] = kit.Caption(row, "text", new Vector2(-5.9f, 0.35f), "", 0.5f, ColorF.White, TextAlignment.Left);
            // Shifted right by half the bar's width, so the track's left edge lines up with the
            // goal text at -5.9.
            var track = SceneKit.Object(runtime, "track", new Vector2(-5.9f + (GoalsPanel.BarWidth / 2f), -0.35f), MenuLayout.Step, row);
            SceneKit.Picture(track, Sprites.Pixel, new Vector2(GoalsPanel.BarWidth, 0.3f), ColorF.FromBytes(0x14, 0x10, 0x3A));
            var fill = SceneKit.Object(runtime, "fill", Vector2.Zero, MenuLayout.Step, track);
            // Starts at full width on the track's centre; changing the width alone would shrink it
            // from both ends.
            panel.bars[i] = SceneKit.Picture(fill, Sprites.Pixel, new Vector2(GoalsPanel.BarWidth, 0.3f));
            // Right-aligned, so a longer count grows leftwards, away from the tick.
            panel.counts[i] = kit.Caption(row, "count", new Vector2(4.1f, -0.35f), "", 0.5f, ColorF.FromBytes(0xC9, 0xC2, 0xFF), TextAlignment.Right);
            var tick = SceneKit.Object(runtime, "tick", new Vector2(5.3f, -0.1f), MenuLayout.Step, row);
            panel.ticks[i] = SceneKit.Picture(tick, Sprites.Daily.GoalsIcon, new Vector2(0.9f), UiColors.Gold);
        }
    }
}
