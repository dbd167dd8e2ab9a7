using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Garrison.Desktop.Tests;

/// <summary>
/// The real game started as its own process on the test display, with a data folder of its own (through
/// XDG_DATA_HOME, which the platform's local data folder follows), its log lines collected as they come.
/// </summary>
public sealed partial class GameProcess : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly Process process;
    private readonly List<string> lines = new();
    private readonly object gate = new();

    /// <summary>Starts the game on <paramref name="display"/>; null starts it with no DISPLAY at all.</summary>
    public GameProcess(string? display, string dataHome)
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
        if (display is null)
        {
            start.Environment.Remove("DISPLAY");
        }
        else
        {
            start.Environment["DISPLAY"] = display;
        }

        start.Environment["XDG_DATA_HOME"] = dataHome;
        process = Process.Start(start) ?? throw new InvalidOperationException("The game did not start.");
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
    public void WaitForLine(string text) => WaitForLines(text, 1);

    /// <summary>Blocks until the game has written <paramref name="count"/> log lines that contain <paramref name="text"/>, or fails.</summary>
    public void WaitForLines(string text, int count)
    {
        lock (gate)
        {
            var deadline = DateTime.UtcNow + Patience;
            while (lines.Count(l => l.Contains(text, StringComparison.Ordinal)) < count)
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

                Monitor.Wait(gate, left);
            }
        }
    }

    /// <summary>Waits for the game to end by itself and returns its exit code, or fails.</summary>
    public int WaitForExit()
    {
        if (!process.WaitForExit(Patience))
        {
            throw new TimeoutException($"The game did not exit:\n{string.Join('\n', Lines)}");
        }

        // The parameterless wait also drains the redirected output.
        process.WaitForExit();
        return process.ExitCode;
    }

    /// <summary>Sends SIGTERM, as a service manager or `kill` does.</summary>
    public void Terminate()
    {
        if (kill(process.Id, 15) != 0)
        {
            throw new InvalidOperationException($"SIGTERM could not be sent to the game ({Marshal.GetLastPInvokeError()}).");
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

    [LibraryImport("libc", SetLastError = true)]
    private static partial int kill(int pid, int signal);
}
