/*
 * Runs the game; what DesktopHost.Run returns becomes the process's exit code.
 */
using Gridblast.Desktop.Loop;

return DesktopHost.Run(args);
