using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Garrison.Desktop.Tests;

/// <summary>
/// Gives the test process an X display: the one in DISPLAY, or an Xvfb it starts itself (CI runs as root
/// with no display). Xvfb picks a free display number and reports it once it accepts connections.
/// </summary>
public sealed partial class VirtualDisplay : IDisposable
{
    private Process? xvfb;

    private VirtualDisplay(string name, Process? server)
    {
        Name = name;
        xvfb = server;
    }

    /// <summary>The display name, such as ":99".</summary>
    public string Name { get; }

    public bool Started => xvfb is not null;

    public static VirtualDisplay Open()
    {
        var current = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(current))
        {
            return new VirtualDisplay(current, null);
        }

        var display = StartPrivate();
        // The window library reads the native environment, which Environment.SetEnvironmentVariable does not change.
        if (setenv("DISPLAY", display.Name, 1) != 0)
        {
            display.Dispose();
            throw new InvalidOperationException("DISPLAY could not be set for the window.");
        }

        Environment.SetEnvironmentVariable("DISPLAY", display.Name);
        return display;
    }

    /// <summary>An Xvfb of its own, for a test that takes the display away; DISPLAY is left as it is.</summary>
    public static VirtualDisplay StartPrivate()
    {
        var start = new ProcessStartInfo("Xvfb")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(arg);
        }

        Process server;
        try
        {
            server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.");
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("Xvfb could not be started; install the xvfb package.", e);
        }

        // Its messages are drained as they come, so a full pipe never stalls the server.
        var messages = new System.Text.StringBuilder();
        server.ErrorDataReceived += (_, e) =>
        {
            lock (messages)
            {
                messages.AppendLine(e.Data);
            }
        };
        server.BeginErrorReadLine();

        // Xvfb writes the display number to the given descriptor once it is ready for clients.
        var line = server.StandardOutput.ReadLine();
        if (string.IsNullOrWhiteSpace(line) || !int.TryParse(line.Trim(), out int number))
        {
            server.WaitForExit();
            lock (messages)
            {
                throw new InvalidOperationException($"Xvfb exited without a display: {messages}");
            }
        }

        return new VirtualDisplay(":" + number, server);
    }

    /// <summary>Stops the Xvfb this started, if it did; a second call does nothing.</summary>
    public void Dispose()
    {
        if (xvfb is null)
        {
            return;
        }

        if (!xvfb.HasExited)
        {
            xvfb.Kill();
            xvfb.WaitForExit();
        }

        xvfb.Dispose();
        xvfb = null;
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
