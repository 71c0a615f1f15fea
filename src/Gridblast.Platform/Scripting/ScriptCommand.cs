namespace Gridblast.Platform.Scripting;

/// <summary>
/// One script command. It acts through <paramref name="context"/> and yields a step each time it needs
/// frames to run before it goes on; it ends when the sequence ends. Report a line that cannot be carried
/// out through <see cref="ScriptContext.Fail"/>.
/// </summary>
public delegate IEnumerable<ScriptStep> ScriptCommand(ScriptContext context, IReadOnlyList<string> args);
