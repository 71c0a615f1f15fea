using Gridblast.Platform.Core;
using Gridblast.Platform.Sharing;

namespace Gridblast.Game.UI.GameOver;

/// <summary>Hands a share to the host: the picture kept for the player, the text on the clipboard.</summary>
public static class ScoreShare
{
    /// <summary>Shares what it can and returns the notice that tells the player where it went.</summary>
    public static string Hand(GameRuntime runtime, RgbPicture? picture, string text)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var texts = runtime.Localization;
        var outlet = runtime.Sharing;
        string? path = null;
        if (picture is null)
        {
            runtime.Log.Warn("share: there is no screen to capture");
        }
        else if (outlet is null)
        {
            runtime.Log.Warn("share: there is nowhere to keep the picture");
        }
        else
        {
            path = outlet.SavePicture(picture);
        }

        var copied = outlet?.CopyText(text) == true;
        if (!copied)
        {
            runtime.Log.Warn("share: the text could not be put on the clipboard");
        }

        var notice = path is null ? texts.Get("shareFailedText") : texts.Get("shareSavedText") + "\n" + ShortPath(path);
        return copied ? notice + "\n" + texts.Get("shareCopiedText") : notice;
    }

    /// <summary>The folder as the player reads it, the home folder as "~", and the file's name on a line of its own.</summary>
    private static string ShortPath(string path)
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var folder = Path.GetDirectoryName(path) ?? "";
        if (home.Length > 1 && (folder == home || folder.StartsWith(home + "/", StringComparison.Ordinal)))
        {
            folder = "~" + folder[home.Length..];
        }

        return folder + "\n" + Path.GetFileName(path);
    }
}
