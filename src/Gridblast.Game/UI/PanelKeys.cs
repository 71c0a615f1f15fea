using Gridblast.Platform.Input;

namespace Gridblast.Game.UI;

/// <summary>The keys of a panel laid over the screen: while it is open it takes every key, and Esc closes it.</summary>
internal static class PanelKeys
{
    /// <summary>True when the open panel took the key; Esc also uses up the held back key, so nothing behind it acts.</summary>
    public static bool Take(InputSystem input, in KeyPress press, bool isOpen, Action close)
    {
        if (!isOpen)
        {
            return false;
        }

        if (press.Key == PlayKey.Escape)
        {
            input.UseHeldKey(AppKey.Back);
            close();
        }

        return true;
    }
}
