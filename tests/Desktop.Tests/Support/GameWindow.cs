using System.Diagnostics;
using Garrison.Engine.Maths;

namespace Garrison.Desktop.Tests;

/// <summary>
/// The window of a game started as its own process, found among the display's windows titled Garrison as
/// the one this test process does not own; read through screenshots and driven with real X pointer events.
/// </summary>
public sealed class GameWindow
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly string folder;

    private GameWindow(string id, string folder)
    {
        Id = id;
        this.folder = folder;
    }

    public string Id { get; }

    public static GameWindow Find(string folder)
    {
        var deadline = DateTime.UtcNow + Patience;
        string own = Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        while (true)
        {
            var mine = Lines(TrySearch("--pid", own));
            var other = Lines(TrySearch("--name", "^Garrison$")).Except(mine).FirstOrDefault();
            if (other is not null)
            {
                return new GameWindow(other, folder);
            }

            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException("The game's window did not appear on the display.");
            }

            Thread.Yield();
        }
    }

    /// <summary>The window as it shows now, written to the screenshots folder under <paramref name="name"/>.</summary>
    public Png Capture(string name)
    {
        var path = Path.Combine(folder, name + ".png");
        var start = new ProcessStartInfo("import") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var arg in new[] { "-window", Id, path })
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("import did not start; install imagemagick.");
        string errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"import could not capture window {Id}: {errors}");
        }

        return Png.Load(path);
    }

    /// <summary>Captures until <paramref name="shows"/> holds for the window, or fails naming what was awaited.</summary>
    public Png WaitFor(string name, Func<Png, bool> shows, string what)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (true)
        {
            var png = Capture(name);
            if (shows(png))
            {
                return png;
            }

            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException($"The game's window never showed {what}; see {name}.png.");
            }
        }
    }

    /// <summary>The pixel under a point of the 1080x1920 layout, in a window showing the 540x960 view.</summary>
    public static Color32 At(Png png, float x, float y) =>
        png.At((int)(x * png.Width / 1080f), png.Height - 1 - (int)(y * png.Height / 1920f));

    public void MoveTo(float x, float y, Png png) =>
        Xdo.Run("mousemove", "--window", Id, Coordinate(x * png.Width / 1080f), Coordinate(png.Height - y * png.Height / 1920f));

    private static string Coordinate(float v) => ((int)v).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static string TrySearch(params string[] args)
    {
        try
        {
            return Xdo.Run(new[] { "search" }.Concat(args).ToArray());
        }
        catch (InvalidOperationException)
        {
            // xdotool search exits non-zero when nothing matches yet.
            return "";
        }
    }

    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
