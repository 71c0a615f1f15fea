/*
 * Holds the command-line help as one compile-time constant: the options, their defaults and the
 * exit codes. Nothing in it is computed, so facts the code also holds are repeated by hand. The
 * 540x960 of --size is WindowSize.Default, and the default data folders are the ones
 * UserFolders.DataFolder builds. Change either side and the other must follow, or the help
 * misleads the player.
 */
namespace Gridblast.Desktop.Options;

internal static class Usage
{
    /// <summary>
    /// The raw literal strips the closing quotes' indentation from each line, so "Usage:" starts at
    /// column zero and the options keep two spaces; a non-blank line indented less than those
    /// quotes does not compile. The empty line before the quotes leaves one line break at the end
    /// of the text. Without interpolation, $XDG_DATA_HOME and %LOCALAPPDATA% appear as typed.
    /// </summary>
    public const string Text = """
        Usage: gridblast [options]

          --data-dir DIR     folder of the settings store (default: Linux $XDG_DATA_HOME/gridblast,
                             else ~/.local/share/gridblast; Windows %LOCALAPPDATA%\Gridblast;
                             macOS ~/Library/Application Support/Gridblast)
          --seed N           seed of the random source, for reproducible games
          --lang CODE        language of the texts: en or tr (default from the system locale)
          --headless         no window, no GPU, no sound: frames of 1/60 s run as fast as possible
                             until the game, the script or --frames ends the run
          --frames N         quit after N frames, as a player closing the window would
          --script FILE      drive the app from a script; quit after its last line
          --screenshot FILE  at quit, write a PNG of the last frame drawn (not with --headless)
          --size WxH         window size in pixels (default 540x960)
          --stats            at quit, print frame figures; frames are not capped
          --autoplay N       let the built-in solver play N games headless, then print
                             games, placements, placements_per_s, mean_score, best_score, lines_per_game,
                             undo_earned_per_100, bomb_earned_per_100
          --strength S       with --autoplay: casual (a person's play) or best (default)
          --font FILE        another TTF font for texts (default: the DejaVu Sans shipped with the game)
          --verbose          every diagnostic line on the terminal too (they always go to gridblast.log
                             in the data folder; the terminal shows only warnings otherwise)
          --mode MODE        start straight in a game: classic, bomb or daily (today's puzzle)
                             (default: the title screen)
          --date YYYY-MM-DD  with --mode daily: that day's puzzle (a past day is played, not scored)
          --export-sounds DIR
                             write every sound of the game into DIR as a WAV file, then exit
          --export-icons DIR write the game's icon into DIR as PNGs of 16 to 512 pixels,
                             gridblast.ico and gridblast.icns, then exit
          --version          print the version and exit
          --help             show this text

        Exit codes: 0 done, 1 unexpected failure, 2 bad option, 3 script line failed,
        4 another gridblast is running on the data folder, 5 the settings store cannot be written.

        """;
}
