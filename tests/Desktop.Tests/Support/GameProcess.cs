/*
 * Runs the game as a child process and lets a test wait for its log output. The constructor starts
 * the process and begins reading both output streams; their events arrive on other threads and go
 * through Collect, which adds to the line list under a lock and wakes WaitForLine. Dispose ends
 * the process if it is still running.
 */
using System.Diagnostics;

namespace Garrison.Desktop.Tests;

/// <summary>
/// The real game started as its own process on the test display, with a data folder of its own (through
/// XDG_DATA_HOME, which the platform's local data folder follows), its log lines collected as they come.
/// </summary>
public sealed class GameProcess : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly Process process;
    private readonly List<string> lines = new();
    private readonly object gate = new();

    public GameProcess(string display, string dataHome)
    {
        DataHome = dataHome;
        string game = Path.Combine(AppContext.BaseDirectory, "Garrison.dll");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(game);
        start.Environment["DISPLAY"] = display;
        start.Environment["XDG_DATA_HOME"] = dataHome;
        process = Process.Start(start) ?? throw new InvalidOperationException("The game did not start.");
        // The handlers are attached before reading begins, so no early line is missed. Reading
        // both streams also keeps the game from blocking on a full pipe.
        process.ErrorDataReceived += (_, e) => Collect(e.Data);
        process.OutputDataReceived += (_, e) => Collect(e.Data);
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
    }

    public string DataHome { get; }

    public string SaveFolder => Path.Combine(DataHome, "Garrison");

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (gate)
            {
                // Returns a copy, so a caller can go through it while new lines arrive.
                return lines.ToArray();
            }
        }
    }

    /// <summary>Blocks until the game has written a log line that contains <paramref name="text"/>, or fails.</summary>
    public void WaitForLine(string text)
    {
        lock (gate)
        {
            var deadline = DateTime.UtcNow + Patience;
            while (!lines.Any(l => l.Contains(text, StringComparison.Ordinal)))
            {
                if (process.HasExited)
                {
                    throw new InvalidOperationException($"The game exited ({process.ExitCode}) before logging \"{text}\":\n{string.Join('\n', lines)}");
                }

                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero)
                {
                    throw new TimeoutException($"The game did not log \"{text}\":\n{string.Join('\n', lines)}");
                }

                // Wait releases the lock while it sleeps, which lets Collect add lines, and takes
                // it again before the loop rechecks. It waits only for the time left, so unrelated
                // lines do not extend the deadline.
                Monitor.Wait(gate, left);
            }
        }
    }

    private void Collect(string? line)
    {
        lock (gate)
        {
            if (line is not null)
            {
                lines.Add(line);
            }

            // A null line marks the end of a stream. Waiters are woken for that too, so they can
            // check whether the game has exited.
            Monitor.PulseAll(gate);
        }
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            // Kill does not wait for the process to end, so this does.
            process.WaitForExit();
        }

        process.Dispose();
    }
}
