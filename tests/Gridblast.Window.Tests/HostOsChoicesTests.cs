/*
 * Checks the choices that depend on the operating system without running on each one: the OS is
 * passed as an argument, and the environment, account home and file reading are handed in.
 * Environment builds the variable lookup from a short string, which the folder tests pass to
 * UserFolders. The remaining tests ask NativeLibraries and SystemOpener for names and start
 * information, and no program is started.
 */
using Gridblast.Desktop.Os;

namespace Gridblast.Window.Tests;

/// <summary>Each OS's data folder, pictures folder, library name and opener, from the OS and the environment alone.</summary>
public sealed class HostOsChoicesTests
{
    /// <summary>
    /// Candidates are tried in order and a relative one is passed over. On Linux XDG_DATA_HOME=data
    /// is skipped for HOME, and HOME=home/ada for the account's home; with no absolute candidate
    /// left the result is null. Windows falls from LOCALAPPDATA to USERPROFILE with AppData\Local
    /// added. Expected paths use the separators of the OS named, not of the machine running the
    /// test.
    /// </summary>
    [Theory]
    [InlineData(HostOs.Linux, "HOME=/home/ada", null, "/home/ada/.local/share/gridblast")]
    [InlineData(HostOs.Linux, "HOME=/home/ada XDG_DATA_HOME=/data", null, "/data/gridblast")]
    [InlineData(HostOs.Linux, "HOME=/home/ada XDG_DATA_HOME=/data/", null, "/data/gridblast")]
    [InlineData(HostOs.Linux, "HOME=/home/ada XDG_DATA_HOME=data", null, "/home/ada/.local/share/gridblast")]
    [InlineData(HostOs.Linux, "HOME=home/ada", "/home/ada", "/home/ada/.local/share/gridblast")]
    [InlineData(HostOs.Linux, "", "/var/lib/ada", "/var/lib/ada/.local/share/gridblast")]
    [InlineData(HostOs.Linux, "HOME=.", null, null)]
    [InlineData(HostOs.Linux, "XDG_DATA_HOME=/data", null, "/data/gridblast")]
    [InlineData(HostOs.MacOS, "HOME=/Users/ada XDG_DATA_HOME=/data", null, "/Users/ada/Library/Application Support/Gridblast")]
    [InlineData(HostOs.MacOS, "", "/Users/ada", "/Users/ada/Library/Application Support/Gridblast")]
    [InlineData(HostOs.MacOS, "HOME=~", null, null)]
    [InlineData(HostOs.Windows, @"LOCALAPPDATA=C:\Users\ada\AppData\Local USERPROFILE=C:\Users\ada", null, @"C:\Users\ada\AppData\Local\Gridblast")]
    [InlineData(HostOs.Windows, @"USERPROFILE=D:\ada", null, @"D:\ada\AppData\Local\Gridblast")]
    [InlineData(HostOs.Windows, @"LOCALAPPDATA=AppData USERPROFILE=C:\Users\ada", null, @"C:\Users\ada\AppData\Local\Gridblast")]
    [InlineData(HostOs.Windows, @"LOCALAPPDATA=\\server\ada\local", null, @"\\server\ada\local\Gridblast")]
    [InlineData(HostOs.Windows, "HOME=/home/ada", null, null)]
    public void The_data_folder_is_each_OSs_own_and_relative_values_are_ignored(HostOs os, string variables, string? accountHome, string? expected)
    {
        Assert.Equal(expected, UserFolders.DataFolder(os, Environment(variables), accountHome));
    }

    /// <summary>
    /// On Linux the user-dirs text may name the folder, with $HOME filled in: "$HOME/Bilder"
    /// becomes /home/ada/Bilder. Without it the folder is Pictures under the home, as on the other
    /// systems.
    /// </summary>
    [Theory]
    [InlineData(HostOs.Linux, "HOME=/home/ada", null, "/home/ada/Pictures")]
    [InlineData(HostOs.Linux, "HOME=/home/ada", "XDG_PICTURES_DIR=\"$HOME/Bilder\"", "/home/ada/Bilder")]
    [InlineData(HostOs.Linux, "HOME=/home/ada XDG_CONFIG_HOME=/cfg", "XDG_PICTURES_DIR=\"/media/pics\"", "/media/pics")]
    [InlineData(HostOs.Linux, "HOME=relative", null, null)]
    [InlineData(HostOs.MacOS, "HOME=/Users/ada", "XDG_PICTURES_DIR=\"/media/pics\"", "/Users/ada/Pictures")]
    [InlineData(HostOs.Windows, @"USERPROFILE=C:\Users\ada", null, @"C:\Users\ada\Pictures")]
    public void The_pictures_folder_is_each_OSs_own(HostOs os, string variables, string? userDirs, string? expected)
    {
        var read = new List<string>();
        // Stands in for the file system: it records each path asked for and gives the same text
        // for any of them, null meaning nothing to read.
        string? ReadFile(string path)
        {
            read.Add(path);
            return userDirs;
        }

        Assert.Equal(expected, UserFolders.PicturesFolder(os, Environment(variables), null, null, ReadFile));
        if (os == HostOs.Linux && expected is not null)
        {
            // One read, of one path: user-dirs.dirs under XDG_CONFIG_HOME when that is set,
            // otherwise under .config in the home.
            Assert.Equal([variables.Contains("XDG_CONFIG_HOME", StringComparison.Ordinal) ? "/cfg/user-dirs.dirs" : "/home/ada/.config/user-dirs.dirs"], read);
        }
        else
        {
            // The other systems must not look at the file even when it has an entry, as the macOS
            // case shows. Linux without a usable home reads nothing either.
            Assert.Empty(read);
        }
    }

    [Fact]
    public void On_Windows_the_pictures_folder_the_system_names_wins()
    {
        // USERPROFILE alone would give C:\Users\ada\Pictures, so the result shows that the folder
        // named by the system comes first.
        Assert.Equal(@"E:\Photos", UserFolders.PicturesFolder(HostOs.Windows, Environment(@"USERPROFILE=C:\Users\ada"), null, @"E:\Photos", static _ => null));
    }

    [Theory]
    [InlineData(HostOs.Linux, "libSDL2-2.0.so.0", "xdg-open")]
    [InlineData(HostOs.Windows, "SDL2.dll", "explorer.exe")]
    [InlineData(HostOs.MacOS, "libSDL2-2.0.0.dylib", "open")]
    public void Each_OS_has_its_own_SDL_file_and_opener(HostOs os, string sdl, string opener)
    {
        Assert.Equal(sdl, NativeLibraries.SdlFileName(os));
        Assert.Equal(opener, SystemOpener.Program(os));
    }

    /// <summary>
    /// A null argument means the target is refused. Paths are judged by the rules of the OS named:
    /// /home/ada/... is absolute on Linux, while /help is refused on Windows, where it would read
    /// as a switch. A space is escaped in a web address but kept in a folder path.
    /// </summary>
    [Theory]
    [InlineData(HostOs.Linux, "https://example.org/a b", "https://example.org/a%20b")]
    [InlineData(HostOs.Linux, "http://example.org/", "http://example.org/")]
    [InlineData(HostOs.Linux, "/home/ada/.local/share/gridblast", "/home/ada/.local/share/gridblast")]
    [InlineData(HostOs.MacOS, "/Users/ada/Library/Application Support/Gridblast", "/Users/ada/Library/Application Support/Gridblast")]
    [InlineData(HostOs.Windows, @"C:\Users\ada\AppData\Local\Gridblast", @"C:\Users\ada\AppData\Local\Gridblast")]
    [InlineData(HostOs.Linux, "file:///etc/passwd", null)]
    [InlineData(HostOs.Linux, "--help", null)]
    [InlineData(HostOs.Linux, "relative/folder", null)]
    [InlineData(HostOs.Windows, "/help", null)]
    [InlineData(HostOs.Windows, "calc.exe", null)]
    public void The_opener_gets_a_web_address_or_an_absolute_folder_as_its_one_argument_and_nothing_else(HostOs os, string target, string? argument)
    {
        var start = SystemOpener.StartFor(os, target);

        if (argument is null)
        {
            Assert.Null(start);
            return;
        }

        Assert.NotNull(start);
        Assert.Equal(SystemOpener.Program(os), start.FileName);
        Assert.False(start.UseShellExecute);
        // ArgumentList passes the target as one whole argument, so the space in "Application
        // Support" does not split it.
        Assert.Equal([argument], start.ArgumentList);
    }

    /// <summary>
    /// Pairs are parted by spaces, so a value cannot contain one. An empty string gives a lookup
    /// that knows no variable.
    /// </summary>
    private static Func<string, string?> Environment(string variables)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var pair in variables.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // Only the first equals sign divides name from value, so a value may hold more of
            // them. A pair without one makes the slice below throw.
            var equals = pair.IndexOf('=', StringComparison.Ordinal);
            values[pair[..equals]] = pair[(equals + 1)..];
        }

        // An unknown name gives null, the same answer the system gives for a variable that is not
        // set.
        return name => values.GetValueOrDefault(name);
    }
}
