using System.Runtime.InteropServices;

namespace Gridblast.Desktop.Loop;

/// <summary>
/// Ctrl+C, a closed terminal and a polite kill end the run the way closing the window does, so the running game
/// and the best score are saved before the process leaves.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private static readonly PosixSignal[] Handled = [PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP];

    private readonly List<PosixSignalRegistration> registrations = [];

    private QuitSignals()
    {
    }

    public static QuitSignals Register(FrameDriver driver)
    {
        var signals = new QuitSignals();
        foreach (var signal in Handled)
        {
            signals.registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                context.Cancel = true;
                driver.AskToQuit();
            }));
        }

        return signals;
    }

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }
    }
}
