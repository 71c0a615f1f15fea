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
    public void The_game_and_engine_commands_check_a_script_before_anything_runs(string script, string? expected)
    {
        var commands = new ScriptCommands();
        GridblastApp.RegisterScriptCommands(commands);

        var lines = commands.Check(script, out var error);

        Assert.Equal(expected, error);
        Assert.Equal(expected is null, lines is not null);
    }
}
