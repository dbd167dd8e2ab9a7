/*
 * Starts the game as a child process and judges it from outside, by its exit code and the lines it
 * prints. The cases are a display that cannot be opened, an X server that goes away during play,
 * and SIGTERM. The tests that interrupt a running game first wait for its start line, so that the
 * loss or signal meets the frame loop and not the start-up.
 */
using Garrison.Engine.Desktop.Hosting;
using Xunit;

namespace Garrison.Desktop.Tests.Hosting;

/// <summary>The real game started as its own process where it cannot have its window, or loses it, or is told to stop.</summary>
[Collection(WindowCollection.Name)]
public sealed class DisplayLossTests : IDisposable
{
    private readonly WindowFixture window;
    /// <summary>
    /// xUnit builds a new instance for each test case, so each gets a folder of its own. The
    /// process is disposed at the end of the test method, before Dispose deletes the folder.
    /// </summary>
    private readonly string dataHome = Path.Combine(Path.GetTempPath(), "garrison-display-" + Guid.NewGuid().ToString("N"));

    public DisplayLossTests(WindowFixture window)
    {
        this.window = window;
        Directory.CreateDirectory(dataHome);
    }

    public void Dispose() => Directory.Delete(dataHome, recursive: true);

    /// <summary>
    /// Each row holds the wording for failure messages, the DISPLAY value given to the process
    /// (null for none) and the text its error line must contain.
    /// </summary>
    public static TheoryData<string, string?, string> NoDisplay => new()
    {
        { "no DISPLAY", null, "no X display is set" },
        { "an empty DISPLAY", "", "no X display is set" },
        // Display numbers this high are never served here; the socket of each is looked for and not found.
        { "a display nobody serves", ":977", "on the X display \":977\"" },
    };

    [Theory]
    [MemberData(nameof(NoDisplay))]
    public void Without_a_display_the_game_says_which_and_exits_with_its_own_code(string what, string? display, string named)
    {
        using var game = new GameProcess(display, dataHome);

        int code = game.WaitForExit();

        Assert.True(code == DesktopHost.WindowUnavailableExitCode,
            $"with {what} the game exited with {code}, not {DesktopHost.WindowUnavailableExitCode}:\n{string.Join('\n', game.Lines)}");
        // The prefix and the named display must stand on the same line.
        Assert.True(game.Lines.Any(l => l.StartsWith("[error] The game's window could not be opened", StringComparison.Ordinal) && l.Contains(named, StringComparison.Ordinal)),
            $"with {what} the game did not say that its window could not be opened {named}:\n{string.Join('\n', game.Lines)}");
    }

    [Fact]
    public void Losing_the_X_server_while_playing_ends_the_game_with_its_own_message_and_code()
    {
        // A private server, because ending the shared one would take the display from the
        // fixture's window too.
        using var display = VirtualDisplay.StartPrivate();
        using var game = new GameProcess(display.Name, dataHome);
        game.WaitForLine("starting game...");

        // Ends the server early; the using declaration disposes it again on leaving the method, so
        // Dispose has to bear a second call.
        display.Dispose();
        int code = game.WaitForExit();

        Assert.True(code == DesktopHost.DisplayLostExitCode,
            $"the game exited with {code}, not {DesktopHost.DisplayLostExitCode}, when its X server went away:\n{string.Join('\n', game.Lines)}");
        Assert.Contains($"[error] The game lost its X display \"{display.Name}\": the X server closed the connection, so the game exits.", game.Lines);
        Assert.False(game.Lines.Any(l => l.StartsWith("[error] closing after the display was lost failed", StringComparison.Ordinal)),
            $"the game could not close its scene after the display went away:\n{string.Join('\n', game.Lines)}");
    }

    [Fact]
    public void SIGTERM_closes_the_game_as_closing_its_window_does()
    {
        using var game = new GameProcess(window.Display.Name, dataHome);
        game.WaitForLine("starting game...");

        game.Terminate();
        int code = game.WaitForExit();

        // 128 + 15 = 143 is the usual code for an end by signal 15, and a process killed outright
        // reports it as well. The log line checked next is what tells an orderly close from a
        // kill.
        Assert.True(code == 128 + 15, $"the game exited with {code} after SIGTERM:\n{string.Join('\n', game.Lines)}");
        Assert.True(game.Lines.Contains("[info] stopped by signal 15"),
            $"the game was killed by SIGTERM instead of closing after its frame:\n{string.Join('\n', game.Lines)}");
    }
}
