using System.Runtime.InteropServices;

namespace Garrison;

/// <summary>
/// Turns SIGTERM and SIGINT into a close of the window: the frame loop stops after its frame and the game
/// ends as when the player closes it, writing what it still holds. Should the loop not stop within
/// <see cref="Grace"/>, or a second signal come, the process ends at once, as it would without this.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    public static readonly TimeSpan Grace = TimeSpan.FromSeconds(5);

    private readonly Action stop;
    private readonly PosixSignalRegistration[] registrations;
    private Timer? deadline;
    private int received;

    public StopSignals(Action stop)
    {
        this.stop = stop;
        registrations = new[]
        {
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
        };
    }

    /// <summary>The number of the signal that stopped the game, or 0.</summary>
    public int Received => Volatile.Read(ref received);

    /// <summary>The exit code of a process ended by the signal: 128 and its number, as the shell reports one.</summary>
    public int ExitCode => Received == 0 ? 0 : 128 + Received;

    private void OnSignal(PosixSignalContext context)
    {
        int number = context.Signal == PosixSignal.SIGTERM ? 15 : 2;
        if (Interlocked.CompareExchange(ref received, number, 0) != 0)
        {
            return;
        }

        context.Cancel = true;
        stop();
        deadline = new Timer(_ => Environment.Exit(ExitCode), null, Grace, Timeout.InfiniteTimeSpan);
    }

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }

        deadline?.Dispose();
    }
}
