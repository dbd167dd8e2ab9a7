/*
 * Runs one xdotool command to its end and hands back its trimmed output, turning a missing program
 * or a non-zero exit code into an InvalidOperationException.
 */
using System.Diagnostics;

namespace Garrison.Desktop.Tests;

/// <summary>Real X input and window queries through xdotool, on the display the window uses.</summary>
public static class Xdo
{
    public static string Run(params string[] args)
    {
        // The child inherits this process's environment, so it talks to the display named in
        // DISPLAY at the time of the call.
        var start = new ProcessStartInfo("xdotool")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        Process process;
        try
        {
            process = Process.Start(start) ?? throw new InvalidOperationException("xdotool did not start.");
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("The window tests drive the mouse with xdotool; install the xdotool package.", e);
        }

        using (process)
        {
            // Standard error is read in the background while standard output is read to its end;
            // reading them in turn could hang once xdotool filled the pipe left waiting.
            var errors = process.StandardError.ReadToEndAsync();
            string output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            if (process.ExitCode != 0)
            {
                throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed ({process.ExitCode}): {errors.Result}");
            }

            return output.Trim();
        }
    }
}
