/*
 * Builds the settings panel in two separate pieces: a round opener under an object the caller
 * supplies, and a root of its own that holds the veil, the card and the buttons. Build makes the
 * objects first and then hands SettingsPanel the labels and the screen it works with. The switches
 * start with empty captions; their labels reach the panel through its captions table, keyed by
 * button name. A ScreenFit must already exist for the root to be pinned.
 */
using System.Numerics;
using Gridblast.Game.Art;
using Gridblast.Game.Scenes.Screen;
using Gridblast.Game.UI.Menu;
using Gridblast.Game.UI.Settings;
using Gridblast.Platform.Core;
using Gridblast.Platform.Drawing;
using Gridblast.Platform.Scenes;

namespace Gridblast.Game.Scenes;

/// <summary>A gear button that opens the settings panel, and the panel itself at the given depth.</summary>
internal sealed class SettingsPanelBuilder(GameAssets assets, GameRuntime runtime)
{
    /// <summary>
    /// The distance between switch centres, which leaves 0.18 between switches 1.6 tall. The eight
    /// rows run from 6.5 down to 6.5 - 7 × 1.78 = -5.96, with a lower edge at -6.76, above the note
    /// at -7.45. A ninth row would land on the note.
    /// </summary>
    private const float RowGap = 1.78f;

    private static readonly Vector2 SwitchSize = new(10.4f, 1.6f);

    /// <summary>
    /// Listed from the top row down. The names are also the keys of the panel's captions, so a
    /// repeated name would replace the earlier label.
    /// </summary>
    private static readonly (string Name, ButtonFace Face)[] Switches =
    [
        (SettingsPanel.PreviewButton, ButtonFace.Blue),
        (SettingsPanel.PlacementButton, ButtonFace.Blue),
        (SettingsPanel.SoundButton, ButtonFace.Teal),
        (SettingsPanel.BatteryButton, ButtonFace.Teal),
        (SettingsPanel.LanguageButton, ButtonFace.Orange),
        (SettingsPanel.FullscreenButton, ButtonFace.Violet),
        (SettingsPanel.ThemeButton, ButtonFace.Green),
        (SettingsPanel.PaletteButton, ButtonFace.Green),
    ];

    private readonly MenuKit kit = new(runtime, assets.Sprites);

    public SettingsPanel Build(SceneObject openerParent, Vector2 openerPosition, float openerSize, float depth)
    {
        var opener = SceneKit.Object(runtime, SettingsPanel.OpenButton, openerPosition, MenuLayout.Step, openerParent);
        opener.Tag = MenuNames.MenuButtonTag;
        SceneKit.Picture(opener, assets.Sprites.Circle(ButtonFace.Violet), new Vector2(openerSize));
        SceneKit.Picture(opener, assets.Sprites.Extras.SettingsIcon, new Vector2(openerSize * 0.62f)).DepthBias = MenuLayout.Step;
        MenuKit.Touchable(opener, new Vector2(openerSize));

        var root = SceneKit.Object(runtime, "settingsPanel", Vector2.Zero, depth);
        // With no ScreenFit in the runtime the panel is still built, only not pinned.
        runtime.Objects.FindComponent<ScreenFit>()?.PinPanel(root);
        var panel = root.AddComponent<SettingsPanel>();
        var screen = SceneKit.Object(runtime, "settingsView", Vector2.Zero, 0f, root);
        kit.Veil(screen, "settingsBackground", 0f);
        var card = SceneKit.Object(runtime, "settingsCard", new Vector2(Layout.ViewCenter.X, 0f), 2 * MenuLayout.Step, screen);
        kit.Panel(card, new Vector2(13.2f, 19.8f));
        panel.title = kit.Caption(card, "settingsTitle", new Vector2(0, 8.5f), kit.Text("settingsTitleText"), 1.1f, UiColors.Gold);
        for (var i = 0; i < Switches.Length; i++)
        {
            var (name, face) = Switches[i];
            var button = kit.Word(card, name, MenuNames.MenuButtonTag, new Vector2(0, 6.5f - (i * RowGap)), SwitchSize, face, "");
            panel.captions[name] = button.Object.FindChild("caption")!.RequireComponent<Label>();
        }

        panel.noteText = kit.Caption(card, "settingsLanguageNote", new Vector2(0, -7.45f), kit.Text("languageNoteText"), 0.55f, UiColors.Gold);
        panel.languageNote = panel.noteText.Object;
        var close = kit.Word(card, SettingsPanel.CloseButton, MenuNames.MenuButtonTag, new Vector2(0, -8.6f), new Vector2(5f, 1.4f), ButtonFace.Violet, kit.Text("backText"));
        panel.closeCaption = close.Object.FindChild("caption")!.RequireComponent<Label>();
        panel.screen = screen;
        return panel;
    }
}
