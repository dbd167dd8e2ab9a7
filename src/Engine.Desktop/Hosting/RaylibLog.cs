using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Garrison.Engine.Logging;
using Raylib_cs;

namespace Garrison.Engine.Desktop.Hosting;

/// <summary>
/// Raylib's messages, written to the game's log. While the window is being opened it also watches for the
/// window library's errors: raylib reports them and then goes on into GL calls without a context, which
/// crash, so an error there ends the game at once with what went wrong.
/// </summary>
internal static unsafe class RaylibLog
{
    private const string WindowLibraryError = "GLFW: Error: ";
    private const string Description = "Description: ";

    private static bool installed;
    private static bool opening;

    /// <summary>Called with the window library's reason when the window cannot be opened; it must not return.</summary>
    public static Action<string>? WindowFailed { get; set; }

    public static void Install()
    {
        if (installed)
        {
            return;
        }

        installed = true;
        Raylib.SetTraceLogCallback(&Write);
    }

    /// <summary>Runs raylib's opening of the window with its errors watched.</summary>
    public static void WhileOpening(Action open)
    {
        opening = true;
        try
        {
            open();
        }
        finally
        {
            opening = false;
        }
    }

    /// <summary>The part of a window library error that says what went wrong; null for any other message.</summary>
    internal static string? WindowError(string message)
    {
        if (!message.StartsWith(WindowLibraryError, StringComparison.Ordinal))
        {
            return null;
        }

        int at = message.IndexOf(Description, StringComparison.Ordinal);
        return at < 0 ? message[WindowLibraryError.Length..] : message[(at + Description.Length)..];
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* text, sbyte* args)
    {
        string message = Raylib_cs.Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
        switch ((TraceLogLevel)level)
        {
            case TraceLogLevel.Error:
            case TraceLogLevel.Fatal:
                Log.Error(message);
                break;
            case TraceLogLevel.Warning:
                Log.Warning(message);
                break;
            default:
                Log.Info(message);
                break;
        }

        if (opening && WindowError(message) is { } reason)
        {
            WindowFailed?.Invoke(reason);
        }
    }
}
