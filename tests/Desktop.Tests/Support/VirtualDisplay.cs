using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Garrison.Desktop.Tests;

/// <summary>
/// Gives the test process an X display: the one in DISPLAY, or an Xvfb it starts itself (CI runs as root
/// with no display). Xvfb picks a free display number and reports it once it accepts connections.
/// </summary>
public sealed partial class VirtualDisplay : IDisposable
{
    private readonly Process? xvfb;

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
            throw new InvalidOperationException("No DISPLAY is set and Xvfb could not be started; install the xvfb package.", e);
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

        var name = ":" + number;
        // The window library reads the native environment, which Environment.SetEnvironmentVariable does not change.
        if (setenv("DISPLAY", name, 1) != 0)
        {
            server.Kill();
            throw new InvalidOperationException("DISPLAY could not be set for the window.");
        }

        Environment.SetEnvironmentVariable("DISPLAY", name);
        return new VirtualDisplay(name, server);
    }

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
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
