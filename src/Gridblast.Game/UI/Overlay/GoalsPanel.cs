/*
 * Shows the goal catalogue in pages of fixed rows. Refresh builds a GoalBook over the stored
 * tables, counts the goals reached for the title, then fills each row from the slice that page
 * selects. Pressed changes page within its limits and refreshes only when it moved, while opening
 * and closing come from OverlayPanel.
 */
using System.Numerics;
using Gridblast.Game.Goals;
using Gridblast.Game.Scenes;
using Gridblast.Platform.Drawing;
using Gridblast.Platform.Scenes;

namespace Gridblast.Game.UI.Overlay;

/// <summary>The goals, a page of rows at a time: each with its words, a bar of its progress and its count, gold once reached.</summary>
public sealed class GoalsPanel : OverlayPanel
{
    public const string Opener = "goals_btn";
    public const string Closer = "goals_close_btn";
    public const string PreviousPage = "goals_prev_btn";
    public const string NextPage = "goals_next_btn";
    public const int RowsPerPage = 8;
    public const float BarWidth = 6.4f;

    public Label titleText = null!;
    public Label pageText = null!;
    public Label[] goalTexts = [];
    public Label[] counts = [];
    public Picture[] bars = [];
    public Picture[] ticks = [];
    public SceneObject[] rows = [];

    private int page;

    public int Page => page;

    /// <summary>
    /// Rounds up so a partly filled last page counts: 8 goals give 1 page, 9 give (9 + 7) / 8 = 2.
    /// </summary>
    public static int Pages => (GoalCatalogue.All.Count + RowsPerPage - 1) / RowsPerPage;

    protected override string OpenButton => Opener;

    protected override string CloseButton => Closer;

    protected override void Refresh()
    {
        var texts = Runtime.Localization;
        var book = new GoalBook(Runtime.Tables.Goals, Runtime.Log);
        var all = GoalCatalogue.All;
        var reached = 0;
        foreach (var goal in all)
        {
            reached += book.IsReached(goal) ? 1 : 0;
        }

        titleText.Text = texts.Get(GoalTexts.TitleKey) + "  " + reached + " / " + all.Count;
        pageText.Text = (page + 1) + " / " + Pages;
        DimArrows(atFirst: page == 0, atLast: page == Pages - 1);
        for (var row = 0; row < rows.Length; row++)
        {
            var index = (page * RowsPerPage) + row;
            // Rows past the end of the catalogue are hidden, as happens on a last page that is not
            // full.
            rows[row].SetActive(index < all.Count);
            if (index >= all.Count)
            {
                continue;
            }

            var goal = all[index];
            // Capped at the target, so the bar never outgrows BarWidth and the count never reads
            // above its goal.
            var value = Math.Min(book.ValueOf(goal.Measure), goal.Target);
            var done = value >= goal.Target;
            goalTexts[row].Text = GoalTexts.Of(goal, texts);
            goalTexts[row].Color = done ? UiColors.Gold : ColorF.White;
            counts[row].Text = GoalTexts.Number(value, texts) + " / " + GoalTexts.Number(goal.Target, texts);
            var width = BarWidth * value / goal.Target;
            bars[row].Size = new Vector2(width, bars[row].Size.Y);
            // Moves the centre left by half the missing width to hold the left edge still: at 5 of
            // 10 the width is 3.2 and x is -1.6, so the edge stays at -3.2, as for a full bar.
            bars[row].Object.LocalPosition = new Vector3((width - BarWidth) / 2f, bars[row].Object.LocalPosition.Y, bars[row].Object.LocalPosition.Z);
            bars[row].Color = done ? UiColors.Gold : CalendarPanel.PlayedColor;
            ticks[row].Visible = done;
        }
    }

    protected override void Pressed(string name)
    {
        var turned = name switch
        {
            PreviousPage => Math.Max(0, page - 1),
            NextPage => Math.Min(Pages - 1, page + 1),
            _ => page,
        };
        if (turned != page)
        {
            page = turned;
            Refresh();
        }
    }
}
