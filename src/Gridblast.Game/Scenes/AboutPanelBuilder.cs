/*
 * Builds the About card once and hands back the AboutPanel that drives it. The component sits on
 * the root, which ScreenFit pins when the scene has one, while the veil and card hang under a
 * child view handed over as the panel's screen. Build lays the card out from top to bottom, and
 * the library list's length decides where the data folder block lands.
 */
using System.Globalization;
using System.Numerics;
using Gridblast.Game.Art;
using Gridblast.Game.Scenes.Screen;
using Gridblast.Game.UI.About;
using Gridblast.Game.UI.Menu;
using Gridblast.Platform.Core;
using Gridblast.Platform.Drawing;
using Gridblast.Platform.Scenes;

namespace Gridblast.Game.Scenes;

/// <summary>The About panel at the given depth: a card like the settings', hidden until the store button opens it.</summary>
internal sealed class AboutPanelBuilder(GameAssets assets, GameRuntime runtime)
{
    private const float LineGap = 0.62f;

    private readonly MenuKit kit = new(runtime, assets.Sprites);

    public AboutPanel Build(float depth)
    {
        var about = runtime.App.About;
        var root = SceneKit.Object(runtime, "aboutPanel", Vector2.Zero, depth);
        runtime.Objects.FindComponent<ScreenFit>()?.PinPanel(root);
        var panel = root.AddComponent<AboutPanel>();
        var screen = SceneKit.Object(runtime, "aboutView", Vector2.Zero, 0f, root);
        kit.Veil(screen, "aboutBackground", 0f);
        var card = SceneKit.Object(runtime, "aboutCard", new Vector2(Layout.ViewCenter.X, 0f), 2 * MenuLayout.Step, screen);
        kit.Panel(card, new Vector2(13.2f, 17.4f));
        kit.Caption(card, "aboutTitle", new Vector2(0, 7.3f), kit.Text("aboutTitleText"), 1.1f, UiColors.Gold);
        // The text is a composite format string that receives the version as {0}; a translation
        // with a stray brace would throw here.
        kit.Caption(card, "aboutVersion", new Vector2(0, 6.1f), string.Format(CultureInfo.InvariantCulture, kit.Text("versionText"), about.Version), 0.62f, ColorF.White);
        kit.Caption(card, "aboutLicence", new Vector2(0, 5.3f), kit.Text("licenceText"), 0.5f, ColorF.White);

        kit.Caption(card, "aboutLibraries", new Vector2(0, 4.2f), kit.Text("librariesText"), 0.58f, UiColors.Gold);
        var libraries = AboutPanel.Libraries;
        for (var i = 0; i < libraries.Length; i++)
        {
            var (name, licence) = libraries[i];
            kit.Caption(card, "aboutLibrary" + i, new Vector2(0, 3.4f - (i * LineGap)), name + " · " + licence, 0.46f, ColorF.White);
        }

        // The folder block follows the list: 4 libraries give 3.4 - 2.48 - 0.5 = 0.42, so its
        // button stands at -1.38. With 12 the button would reach -6.34, only 1.06 from the close
        // button at -7.4, and the two 1.4-high buttons would overlap.
        var folderY = 3.4f - (libraries.Length * LineGap) - 0.5f;
        kit.Caption(card, "aboutDataTitle", new Vector2(0, folderY), kit.Text("dataFolderText"), 0.58f, UiColors.Gold);
        // A null folder shows the in-memory text instead; the button below is built either way.
        kit.Caption(card, "aboutDataFolder", new Vector2(0, folderY - 0.75f), about.DataFolder ?? kit.Text("dataInMemoryText"), 0.42f, ColorF.White);
        panel.folderButton = kit.Word(card, AboutPanel.FolderButton, MenuNames.MenuButtonTag, new Vector2(0, folderY - 1.8f), new Vector2(7f, 1.4f), ButtonFace.Teal, kit.Text("openFolderText")).Object;
        kit.Word(card, AboutPanel.CloseButton, MenuNames.MenuButtonTag, new Vector2(0, -7.4f), new Vector2(5f, 1.4f), ButtonFace.Violet, kit.Text("backText"));
        panel.screen = screen;
        return panel;
    }
}
