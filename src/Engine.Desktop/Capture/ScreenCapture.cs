using Garrison.Engine.Logging;
using Raylib_cs;

namespace Garrison.Engine.Desktop.Capture;

/// <summary>Writes the window's back buffer, as drawn so far this frame, to a PNG file.</summary>
public static class ScreenCapture
{
    /// <summary>Throws when <paramref name="path"/> is not an absolute path ending in ".png".</summary>
    public static void CheckPath(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!Path.IsPathFullyQualified(path) || !path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            throw new ArgumentException($"A screenshot goes to an absolute path ending in .png; got \"{path}\".", nameof(path));
        }
    }

    /// <summary>Reads the whole window and writes it; returns false (and logs why) when the file could not be written.</summary>
    public static bool WritePng(string path)
    {
        CheckPath(path);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            if (!Raylib.ExportImage(image, path))
            {
                Log.Error($"Screenshot \"{path}\" could not be written; check that its folder is writable.");
                return false;
            }
        }
        catch (IOException e)
        {
            Log.Error($"Screenshot \"{path}\" could not be written: {e.Message}");
            return false;
        }
        catch (UnauthorizedAccessException e)
        {
            Log.Error($"Screenshot \"{path}\" could not be written: {e.Message}");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        Log.Info($"Screenshot written: {path}");
        return true;
    }
}
