/*
 * Runs whole script texts through a ScriptCommands table that GridblastApp has filled, with no
 * runtime created. Each case pairs a script with the error it should give, or null when it should
 * pass. The commands are registered first, then Check is called, and both its error and the
 * presence of its result are compared.
 */
using Gridblast.Game;
using Gridblast.Platform.Scripting;

namespace Gridblast.Tests.Platform;

/// <summary>A script is checked against the commands alone, with no app running and no store open.</summary>
public sealed class ScriptCommandsTests
{
    [Theory]
    [InlineData("wait 1\nplace 0 4 9\nquit", null)]
    [InlineData("# only a comment\n\n", null)]
    [InlineData("wait 1\nplace 0 4\n", "script line 2: place takes 3 arguments, got 2")]
    [InlineData("\n\njump 3 4", "script line 3: unknown command 'jump'")]
    [InlineData("wait 0\nkey menu 0.5\ndown -3.5 7\npress shift+tab\nplace 2 -1 10", null)]
    [InlineData("wait 1\nwait -5", "script line 2: '-5' is not a number of seconds (0 or more)")]
    [InlineData("wait NaN", "script line 1: 'NaN' is not a number")]
    [InlineData("wait Infinity", "script line 1: 'Infinity' is not a number")]
    [InlineData("wait 1e39", "script line 1: '1e39' is not a number")]
    [InlineData("move 1 x", "script line 1: 'x' is not a number")]
    [InlineData("up NaN 0", "script line 1: 'NaN' is not a number")]
    [InlineData("key left 1", "script line 1: unknown key 'left' (back, menu or home)")]
    [InlineData("key back -0.1", "script line 1: '-0.1' is not a number of seconds (0 or more)")]
    [InlineData("press ctrl+q", "script line 1: unknown key 'ctrl+q'")]
    [InlineData("place 7 0 0", "script line 1: tray slot 7 does not exist (0 to 2)")]
    [InlineData("place -1 0 0", "script line 1: tray slot -1 does not exist (0 to 2)")]
    [InlineData("place 0 4.5 9", "script line 1: '4.5' is not a whole number")]
    [InlineData("place 0 4 99999999999", "script line 1: '99999999999' is not a whole number")]
    public void The_game_and_engine_commands_check_a_script_before_anything_runs(string script, string? expected)
    {
        var commands = new ScriptCommands();
        GridblastApp.RegisterScriptCommands(commands);

        var lines = commands.Check(script, out var error);

        // The ctrl+q case compares only the start of the message, leaving open what follows the
        // key name. A null expectation takes the other branch.
        if (expected?.StartsWith("script line 1: unknown key 'ctrl+q'", StringComparison.Ordinal) == true)
        {
            Assert.StartsWith(expected, error, StringComparison.Ordinal);
        }
        else
        {
            Assert.Equal(expected, error);
        }

        // Lines come back exactly when there is no error.
        Assert.Equal(expected is null, lines is not null);
    }
}
