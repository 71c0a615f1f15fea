/*
 * Draws one month as a six-week grid and starts the puzzle of a touched day. Refresh reads the
 * session's book, fills marks for the month on show and sets the squares, weekday names, streaks
 * and today's line. Pressed moves monthsBack between 0 and 1 and refreshes, or hands a square's
 * index to Play. Play turns that index back into a date from firstShown, so a Refresh must have
 * run first; Open in the base class calls it before showing the screen.
 */
using System.Globalization;
using Gridblast.Game.Daily;
using Gridblast.Game.Scenes;
using Gridblast.Game.State;
using Gridblast.Platform.Drawing;
using Gridblast.Platform.Scenes;

namespace Gridblast.Game.UI.Overlay;

/// <summary>
/// The daily calendar: this month or the last, each day marked reached, played, missed or still open, the
/// current and longest streak, and today's target and best. A past day's square plays that day's puzzle again
/// (for the fun of it: only a day's own puzzle on its day counts).
/// </summary>
public sealed class CalendarPanel : OverlayPanel
{
    public const string Opener = "calendar_btn";
    public const string Closer = "calendar_close_btn";
    public const string PreviousMonth = "calendar_prev_btn";
    public const string NextMonth = "calendar_next_btn";
    public const string DayPrefix = "calendar_day_";
    public const int Squares = 42;

    public static readonly ColorF ReachedColor = ColorF.FromBytes(0xFF, 0xC8, 0x3A);
    public static readonly ColorF PlayedColor = ColorF.FromBytes(0x3F, 0xB8, 0xE0);
    public static readonly ColorF MissedColor = ColorF.FromBytes(0x9A, 0x3C, 0x5A);
    public static readonly ColorF OpenColor = ColorF.FromBytes(0xF4, 0xF2, 0xFF);
    public static readonly ColorF NoneColor = ColorF.FromBytes(0x3A, 0x34, 0x80);

    public Label monthText = null!;
    public Label streakText = null!;
    public Label todayText = null!;
    public Label[] weekdays = [];

    /// <summary>Monday first, six weeks; each square's object is named <see cref="DayPrefix"/> and its index.</summary>
    public Picture[] squares = [];
    public Label[] numbers = [];

    /// <summary>
    /// Indexed by day of the month less one and sized for the longest month; Refresh reads only the
    /// entries inside the month on show.
    /// </summary>
    private readonly DayMark[] marks = new DayMark[31];
    private int monthsBack;
    private DateOnly firstShown;

    /// <summary>The month on show: 0 this month, 1 the last.</summary>
    public int MonthsBack => monthsBack;

    /// <summary>
    /// Takes 1 to 31; anything else falls outside the array and throws.
    /// </summary>
    public DayMark MarkOf(int dayOfMonth) => marks[dayOfMonth - 1];

    protected override string OpenButton => Opener;

    protected override string CloseButton => Closer;

    protected override void Refresh()
    {
        var session = DailySession.Of(Runtime)!;
        var today = session.Today();
        var book = session.Book;
        var texts = Runtime.Localization;
        var culture = CultureInfo.GetCultureInfo(texts.Language);
        // AddMonths shortens the day where needed, so 31 March goes back to the last day of
        // February and never skips a month.
        var month = today.AddMonths(-monthsBack);
        firstShown = new DateOnly(month.Year, month.Month, 1);
        monthText.Text = texts.ToUpper(firstShown.ToString("MMMM yyyy", culture));
        DimArrows(atFirst: monthsBack == 1, atLast: monthsBack == 0);
        DailyCalendar.Month(month.Year, month.Month, today, book.FirstDay, book.Read, marks);

        // DayOfWeek counts from Sunday as 0, so this shift gives the empty squares before the 1st
        // in a Monday-first week: Wednesday (3) gives 2, Sunday (0) gives 6. At most 6 + 31 = 37
        // squares are needed, within the 42.
        var lead = ((int)firstShown.DayOfWeek + 6) % 7;
        var days = DateTime.DaysInMonth(month.Year, month.Month);
        for (var i = 0; i < squares.Length; i++)
        {
            var day = i - lead;
            var inMonth = day >= 0 && day < days;
            squares[i].Object.SetActive(inMonth);
            if (inMonth)
            {
                squares[i].Color = ColourOf(marks[day]);
                numbers[i].Text = (day + 1).ToString(culture);
                numbers[i].Color = marks[day] is DayMark.Open or DayMark.Reached ? UiColors.TextShadow : ColorF.White;
            }
        }

        for (var i = 0; i < weekdays.Length; i++)
        {
            // AbbreviatedDayNames starts with Sunday, so label 0 takes entry 1 (Monday) and label
            // 6 wraps to entry 0.
            weekdays[i].Text = culture.DateTimeFormat.AbbreviatedDayNames[(i + 1) % 7];
        }

        // Streaks and the line below count from today, so they stay the same whichever month is on
        // show.
        var (current, longest) = DailyCalendar.Streaks(book.FinishedDays(), today);
        streakText.Text = Fill(texts.Get("streakText"), current, culture) + "   ·   " + Fill(texts.Get("longestStreakText"), longest, culture);
        var record = book.Read(today);
        todayText.Text = texts.Get("todayText") + ": " + Fill(texts.Get(DailyGame.TargetTextKey), DailyTarget.Of(today), culture)
            + "   ·   " + texts.Get("bestText") + " " + record.Best.ToString("N0", culture);
    }

    protected override void Pressed(string name)
    {
        switch (name)
        {
            case PreviousMonth when monthsBack == 0:
                monthsBack = 1;
                Refresh();
                break;
            case NextMonth when monthsBack == 1:
                monthsBack = 0;
                Refresh();
                break;
            default:
                // NumberStyles.None accepts digits only, so a name with a sign, a space or nothing
                // after the prefix is ignored.
                if (name.StartsWith(DayPrefix, StringComparison.Ordinal)
                    && int.TryParse(name.AsSpan(DayPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var square))
                {
                    Play(square);
                }

                break;
        }
    }

    /// <summary>The puzzle of the day in <paramref name="square"/>, if that day has come.</summary>
    private void Play(int square)
    {
        var session = DailySession.Of(Runtime)!;
        // Reverses the layout in Refresh: with a lead of 2, square 2 is the 1st and square 0 falls
        // in the month before, which the month check below rejects.
        var day = firstShown.AddDays(square - (((int)firstShown.DayOfWeek + 6) % 7));
        if (day.Month != firstShown.Month || day > session.Today())
        {
            return;
        }

        // The day and game type are set before the load, so the game scene starts with them in
        // place.
        session.Day = day;
        Runtime.Store.SetInt(SettingsKeys.GameType, 0);
        Runtime.Scenes.Load(SceneNames.Game);
    }

    private static ColorF ColourOf(DayMark mark) => mark switch
    {
        DayMark.Reached => ReachedColor,
        DayMark.Played => PlayedColor,
        DayMark.Missed => MissedColor,
        DayMark.Open => OpenColor,
        _ => NoneColor,
    };

    private static string Fill(string text, int value, CultureInfo culture) =>
        text.Replace("%d", value.ToString("N0", culture), StringComparison.Ordinal);
}
