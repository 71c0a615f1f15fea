using Gridblast.Game.UI.Menu;
using Gridblast.Platform.Core;
using Gridblast.Platform.Drawing;
using Gridblast.Platform.Scenes;

namespace Gridblast.Game.UI.Hover;

/// <summary>
/// Brightens the button under the mouse pointer a little: every picture of the button's object and its
/// children. One instance lives for the whole app, so every scene's buttons get the look without setup.
/// A button is a touch target named "…_btn" or tagged as one of the menus' buttons.
/// </summary>
public sealed class ButtonHover : Component
{
    public const float Brightening = 0.18f;
    public const string ButtonSuffix = "_btn";

    private readonly List<Picture> lit = [];
    private SceneObject? current;

    public SceneObject? Current => current;

    /// <summary>Puts the one instance on an object that survives every scene load.</summary>
    public static ButtonHover Install(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var holder = runtime.CreateObject("buttonHover");
        holder.PersistsAcrossScenes = true;
        return holder.AddComponent<ButtonHover>();
    }

    public static bool IsButton(SceneObject sceneObject) =>
        sceneObject.Name.EndsWith(ButtonSuffix, StringComparison.Ordinal)
        || sceneObject.Tag is MenuNames.ButtonTag or MenuNames.MenuButtonTag or MenuNames.PopupButtonTag;

    protected override void Update()
    {
        var hovered = Runtime.Input.Hovered;
        if (hovered is not null && !IsButton(hovered))
        {
            hovered = null;
        }

        if (hovered == current)
        {
            return;
        }

        Light(0f);
        lit.Clear();
        current = hovered;
        current?.GetComponentsInChildren(lit);
        Light(Brightening);
    }

    private void Light(float amount)
    {
        foreach (var picture in lit)
        {
            picture.Highlight = amount;
        }
    }
}
