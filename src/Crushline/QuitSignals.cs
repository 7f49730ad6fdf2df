using System.Runtime.InteropServices;
using Crushline.Engine.Platform;

namespace Crushline;

/// <summary>
/// Turns Ctrl-C (SIGINT), SIGTERM and SIGHUP into a quit request: the signal does not end the process, the
/// game's own loop ends at the next frame and saves, as a closed window does.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = [];
    private volatile bool _received;

    private QuitSignals()
    {
    }

    /// <summary>True once any of the signals came.</summary>
    public bool Received => _received;

    public static QuitSignals Install()
    {
        var signals = new QuitSignals();
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
        {
            try
            {
                signals._registrations.Add(PosixSignalRegistration.Create(signal, signals.OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // SIGHUP has no meaning on some systems; the others still count
            }
        }

        return signals;
    }

    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }

        _registrations.Clear();
    }

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        _received = true;
        Application.RequestQuit();
    }
}
