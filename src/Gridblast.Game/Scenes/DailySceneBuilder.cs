using System.Numerics;
using Gridblast.Game.Art;
using Gridblast.Game.Board;
using Gridblast.Game.Daily;
using Gridblast.Game.Play;
using Gridblast.Platform.Core;
using Gridblast.Platform.Drawing;

namespace Gridblast.Game.Scenes;

/// <summary>What a day's puzzle adds to the game scene: the day and its target beside the score, and the start card.</summary>
internal sealed class DailySceneBuilder(ArtCatalogue sprites, GameRuntime runtime)
{
    /// <summary>Right of the score, clear of it for the scores a day's game reaches.</summary>
    public static readonly Vector2 DayPosition = new(5.9f, 10.15f);

    /// <summary>In a wide window the right column holds the tray: the day and its target stand in a row above the board.</summary>
    public static readonly Vector2 LandscapeDayPosition = new(Layout.BoardCenter.X - 0.4f, 8.75f);
    public static readonly Vector2 LandscapeTargetPosition = new(Layout.BoardCenter.X + 4.6f, 8.75f);

    public DailyGame Build(GameLoop loop, GameControle controle)
    {
        var holder = runtime.CreateObject("daily");
        var daily = holder.AddComponent<DailyGame>();
        daily.gL = loop;
        daily.controle = controle;

        var day = SceneKit.Object(runtime, "dailyDay", DayPosition, Layout.UiDepth);
        daily.dayText = Outlined(SceneKit.Label(day, "", 0.62f, ColorF.White, bold: true, TextAlignment.Right));
        var target = SceneKit.Object(runtime, "dailyTarget", DayPosition - new Vector2(0, 0.8f), Layout.UiDepth);
        if (runtime.Objects.FindComponent<Screen.ScreenFit>() is { } fit)
        {
            fit.Pin(day, LandscapeDayPosition);
            fit.Pin(target, LandscapeTargetPosition);
        }

        daily.targetText = Outlined(SceneKit.Label(target, "", 0.62f, UiColors.Gold, bold: true, TextAlignment.Right));

        daily.banner = SceneKit.Object(runtime, "dailyBanner", Layout.BoardCenter, Layout.PraiseDepth + 0.5f);
        var card = SceneKit.Picture(daily.banner, sprites.MenuPanel, new Vector2(10.5f, 5.4f));
        card.SliceBorderPixels = ArtCatalogue.MenuPanelBorder;
        card.SliceBorder = 1.1f;
        var title = SceneKit.Object(runtime, "dailyBannerTitle", new Vector2(0, 1.35f), -0.05f, daily.banner);
        Outlined(SceneKit.Label(title, runtime.Localization.ToUpper(runtime.Localization.Get("dailyModeText")), 1.2f, ColorF.White, bold: true));
        var date = SceneKit.Object(runtime, "dailyBannerDay", new Vector2(0, 0f), -0.05f, daily.banner);
        daily.bannerDay = Outlined(SceneKit.Label(date, "", 0.8f, ColorF.White, bold: true));
        var line = SceneKit.Object(runtime, "dailyBannerTarget", new Vector2(0, -1.3f), -0.05f, daily.banner);
        daily.bannerText = Outlined(SceneKit.Label(line, "", 0.9f, UiColors.Gold, bold: true));
        return daily;
    }

    private static Label Outlined(Label label)
    {
        label.OutlineWidth = label.Size * 0.06f;
        label.OutlineColor = UiColors.TextShadow;
        return label;
    }
}
