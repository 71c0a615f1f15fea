/*
 * Checks how PicturesFolder.Resolve turns the text of user-dirs.dirs and a home path into one
 * folder. Both values are passed in as strings, so the results do not depend on the machine's own
 * files or user.
 */
using Gridblast.Desktop.Services;

namespace Gridblast.Window.Tests;

/// <summary>Where shared pictures go: the desktop's pictures folder as user-dirs.dirs names it, else ~/Pictures.</summary>
public sealed class PicturesFolderTests
{
    private const string Home = "/home/ada";

    /// <summary>
    /// A usable value is quoted and is either absolute or below $HOME. $HOME alone, a relative
    /// path, another variable and $HOMEWORK, which merely starts with the same letters, all give
    /// the default.
    /// </summary>
    [Theory]
    [InlineData(null, "/home/ada/Pictures")]
    [InlineData("", "/home/ada/Pictures")]
    [InlineData("XDG_DESKTOP_DIR=\"$HOME/Desktop\"\n", "/home/ada/Pictures")]
    [InlineData("# written by xdg-user-dirs-update\nXDG_PICTURES_DIR=\"$HOME/Bilder\"\n", "/home/ada/Bilder")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/Resimler/\"", "/home/ada/Resimler")]
    [InlineData("  XDG_PICTURES_DIR=\"/media/photos\"  ", "/media/photos")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME\"", "/home/ada/Pictures")]
    [InlineData("XDG_PICTURES_DIR=\"Pictures\"", "/home/ada/Pictures")]
    [InlineData("XDG_PICTURES_DIR=$HOME/Unquoted", "/home/ada/Pictures")]
    [InlineData("XDG_PICTURES_DIR=\"$HOMEWORK/x\"", "/home/ada/Pictures")]
    [InlineData("XDG_PICTURES_DIR=\"$XDG_DATA_HOME/pics\"", "/home/ada/Pictures")]
    public void The_pictures_folder_is_read_from_user_dirs_and_anything_unusable_falls_back(string? userDirs, string expected)
    {
        Assert.Equal(expected, PicturesFolder.Resolve(userDirs, Home));
    }

    [Theory]
    [InlineData(null, null)]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/Bilder\"\n", null)]
    [InlineData("XDG_PICTURES_DIR=\"/media/photos\"", "/media/photos")]
    public void Without_a_known_home_only_an_absolute_folder_serves(string? userDirs, string? expected)
    {
        // With an empty home neither $HOME nor the default can be built, so the result is null
        // unless the file names an absolute path.
        Assert.Equal(expected, PicturesFolder.Resolve(userDirs, ""));
    }
}
