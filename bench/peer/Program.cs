using System.Diagnostics;
using System.Globalization;
using Gridblast.Peer;

// The yardstick for the game: a bare MonoGame window of the game's size drawing as many quads from one texture.
//   peer [--frames N] [--quads N] [--stats]
var frames = 600;
var quads = 260;
var stats = false;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out frames):
        case "--quads" when i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out quads):
            i++;
            break;
        case "--stats":
            stats = true;
            break;
        default:
            Console.Error.WriteLine($"peer: unknown argument '{args[i]}'; usage: peer [--frames N] [--quads N] [--stats]");
            return 2;
    }
}

using var process = Process.GetCurrentProcess();
var figures = stats ? new Gridblast.Desktop.Loop.FrameStats(process.StartTime) : null;
figures?.Mark("runtime");
using (var window = new PeerWindow(frames, quads, figures))
{
    window.Run();
}

figures?.Write(Console.Out);
return 0;
