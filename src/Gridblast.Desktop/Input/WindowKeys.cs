using Gridblast.Platform.Input;
using Microsoft.Xna.Framework.Input;

namespace Gridblast.Desktop.Input;

/// <summary>
/// Esc is the back key and the Menu (application) key the menu key while held; F11 and Alt+Enter ask for
/// fullscreen on the press.
/// </summary>
internal sealed class WindowKeys
{
    private bool fullscreenKeysWereDown;

    /// <summary>Updates the held keys; true when the player asked to toggle fullscreen this frame.</summary>
    public bool Update(InputSystem input, bool windowActive)
    {
        if (!windowActive)
        {
            input.SetKeyHeld(AppKey.Back, false);
            input.SetKeyHeld(AppKey.Menu, false);
            fullscreenKeysWereDown = false;
            return false;
        }

        var keys = Keyboard.GetState();
        input.SetKeyHeld(AppKey.Back, keys.IsKeyDown(Keys.Escape));
        input.SetKeyHeld(AppKey.Menu, keys.IsKeyDown(Keys.Apps));
        var alt = keys.IsKeyDown(Keys.LeftAlt) || keys.IsKeyDown(Keys.RightAlt);
        var fullscreenKeysDown = keys.IsKeyDown(Keys.F11) || (alt && keys.IsKeyDown(Keys.Enter));
        var toggle = fullscreenKeysDown && !fullscreenKeysWereDown;
        fullscreenKeysWereDown = fullscreenKeysDown;
        return toggle;
    }
}
