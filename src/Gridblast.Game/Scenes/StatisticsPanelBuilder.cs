/*
 * Builds the statistics panel of the title scene: an opener on the profile card, a card with two
 * mode tabs, rows of values and a bar chart, and a replay screen in front of it. Build lays out
 * placeholders ("0" values, empty chart text, flat bars) and passes them to StatisticsPanel along
 * with the chart's base line and colours. BuildReplay then ties the replay and the panel together
 * through callbacks, so that opening the replay closes the panel and leaving it shows the panel
 * again.
 */
using System.Numerics;
using Gridblast.Game.Art;
using Gridblast.Game.Board;
using Gridblast.Game.Scenes.Screen;
using Gridblast.Game.State.Statistics;
using Gridblast.Game.UI.Menu;
using Gridblast.Game.UI.Stats;
using Gridblast.Platform.Core;
using Gridblast.Platform.Drawing;
using Gridblast.Platform.Scenes;

namespace Gridblast.Game.Scenes;

/// <summary>The "stats" control under the profile card and the statistics panel it opens, in front of the whole title scene.</summary>
internal sealed class StatisticsPanelBuilder(GameAssets assets, GameRuntime runtime)
{
    /// <summary>
    /// Lower depths are nearer the viewer: this is in front of the help sheet at -6 and behind the
    /// quit card at -8. The settings panel uses the same value.
    /// </summary>
    public const float Depth = -7f;
    /// <summary>
    /// Between the panel at -7 and the quit card at -8, so the quit question still comes out on top
    /// of a replay.
    /// </summary>
    public const float ReplayDepth = -7.5f;
    private const float RowGap = 1.05f;

    private static readonly ColorF Caption = ColorF.FromBytes(0xC9, 0xC2, 0xFF);
    private static readonly ColorF Bar = ColorF.FromBytes(0x7E, 0x6B, 0xF0);

    private readonly MenuKit kit = new(runtime, assets.Sprites);

    public void Build(SceneObject profileCard)
    {
        kit.Word(profileCard, StatisticsPanel.OpenButton, MenuNames.MenuButtonTag, new Vector2(0, -3.35f), new Vector2(4.4f, 1.3f), ButtonFace.Teal, kit.Text("statsText"));

        var root = SceneKit.Object(runtime, "statisticsPanel", Vector2.Zero, Depth);
        runtime.Objects.FindComponent<ScreenFit>()?.PinPanel(root);
        var panel = root.AddComponent<StatisticsPanel>();
        var screen = SceneKit.Object(runtime, "statisticsView", Vector2.Zero, 0f, root);
        kit.Veil(screen, "statisticsBackground", 0f);
        var card = SceneKit.Object(runtime, "statisticsCard", new Vector2(Layout.ViewCenter.X, -0.2f), 2 * MenuLayout.Step, screen);
        kit.Panel(card, new Vector2(13.2f, 22f));
        kit.Caption(card, "statisticsTitle", new Vector2(0, 9.6f), kit.Text("statsTitleText"), 1.1f, UiColors.Gold);
        panel.classicTab = kit.Word(card, StatisticsPanel.ClassicTab, MenuNames.MenuButtonTag, new Vector2(-3.1f, 7.9f), new Vector2(5.6f, 1.4f), ButtonFace.Blue, kit.Text("classicModeText")).Face;
        panel.bombTab = kit.Word(card, StatisticsPanel.BombTab, MenuNames.MenuButtonTag, new Vector2(3.1f, 7.9f), new Vector2(5.6f, 1.4f), ButtonFace.Orange, kit.Text("bombModeText")).Face;

        var values = new Label[StatisticsPanel.Rows.Length];
        for (var i = 0; i < values.Length; i++)
        {
            // Row 0 stands at 6.0 and a ninth row at 6.0 - 8 × 1.05 = -2.4. A tenth, at -3.45,
            // would run into the chart caption at -3.7.
            var y = 6.0f - (i * RowGap);
            kit.Caption(card, "statsRow", new Vector2(-5.8f, y), kit.Text(StatisticsPanel.Rows[i]), 0.62f, Caption, TextAlignment.Left);
            values[i] = kit.Caption(card, "statsValue", new Vector2(5.8f, y), "0", 0.68f, ColorF.White, TextAlignment.Right);
        }

        panel.values = values;
        kit.Caption(card, "statsChartCaption", new Vector2(-5.8f, -3.7f), kit.Text("statsLastScoresText"), 0.62f, Caption, TextAlignment.Left);
        panel.chartTop = kit.Caption(card, "statsChartTop", new Vector2(5.8f, -3.7f), "", 0.6f, UiColors.Gold, TextAlignment.Right);
        panel.chartBase = -8.1f;
        var bars = new Picture[ModeStatistics.KeptScores];
        for (var i = 0; i < bars.Length; i++)
        {
            // Bars are 0.42 wide and 0.58 apart. The axis ends at 5.8, so a twentieth bar, centred
            // at 5.52, still fits over it, while a twenty-first would stand past its end.
            var bar = SceneKit.Object(runtime, "statsBar", new Vector2(-5.5f + (i * 0.58f), panel.chartBase), MenuLayout.Step, card);
            bars[i] = SceneKit.Picture(bar, assets.Sprites.Pixel, new Vector2(0.42f, 0.1f), Bar);
        }

        var axis = SceneKit.Object(runtime, "statsAxis", new Vector2(0, panel.chartBase - 0.05f), MenuLayout.Step, card);
        SceneKit.Picture(axis, assets.Sprites.Pixel, new Vector2(11.6f, 0.06f), Caption);
        panel.bars = bars;
        panel.barColor = Bar;
        panel.bestColor = UiColors.Gold;
        panel.noGames = kit.Caption(card, "statsNone", new Vector2(0, -6.3f), kit.Text("statsNoneText"), 0.62f, Caption);
        panel.closeButton = kit.Word(card, StatisticsPanel.CloseButton, MenuNames.MenuButtonTag, new Vector2(0, -9.6f), new Vector2(5f, 1.4f), ButtonFace.Violet, kit.Text("backText")).Object;
        // The close button is built in the middle, where it would overlap the watch button. This x
        // mirrors the watch button's 2.9, which leaves 0.8 between the two buttons of width 5.
        panel.closeButtonBesideWatch = -2.9f;
        panel.watchButton = kit.Word(card, StatisticsPanel.WatchButton, MenuNames.MenuButtonTag, new Vector2(2.9f, -9.6f), new Vector2(5f, 1.4f), ButtonFace.Blue, kit.Text("watchText")).Object;
        panel.screen = screen;
        BuildReplay(panel);
    }

    /// <summary>The replay of the last game of a mode, over the whole title scene; it comes back to the panel.</summary>
    private void BuildReplay(StatisticsPanel panel)
    {
        var player = new ReplayScreenBuilder(assets, runtime).Build(ReplayDepth, onGameBoard: false);
        var shapes = player.Object.AddComponent<BlockTemplate>();
        // The shapes are set up before the player receives them.
        shapes.blockSetup();
        player.shapes = shapes;
        player.opening = panel.Close;
        player.leaving = panel.ShowAgain;
        panel.replay = player;
    }
}
