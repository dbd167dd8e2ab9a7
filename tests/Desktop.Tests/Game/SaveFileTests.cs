/*
 * Runs the game twice as a separate process on one temporary data folder, to check what a first
 * start writes and that a second start keeps an existing record. The files are read once "starting
 * game..." has appeared, so they must be on disk by then.
 */
using Xunit;

namespace Garrison.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class SaveFileTests : IDisposable
{
    private readonly WindowFixture window;
    private readonly string dataHome = Path.Combine(Path.GetTempPath(), "garrison-save-" + Guid.NewGuid().ToString("N"));

    public SaveFileTests(WindowFixture window)
    {
        this.window = window;
        Directory.CreateDirectory(dataHome);
    }

    public void Dispose() => Directory.Delete(dataHome, recursive: true);

    [Fact]
    public void The_first_start_writes_the_save_files_and_the_next_start_reads_them_back()
    {
        string player;
        using (var game = new GameProcess(window.Display.Name, dataHome))
        {
            game.WaitForLine("starting game...");
            player = Path.Combine(game.SaveFolder, "PlayerData.json");
            var text = File.ReadAllText(player);
            // The date and its offset depend on the day and the time zone, so the pattern takes
            // any date at midnight; everything else, line breaks and indentation included, must
            // match exactly.
            Assert.Matches("^\\{\\n  \"\\$id\": \"1\",\\n  \"registrationDate\": \"\\d{4}-\\d\\d-\\d\\dT00:00:00[+-]\\d\\d:\\d\\d\",\\n  \"levelIndex\": 0,\\n  \"LevelNumber\": 1\\n\\}$", text);
            Assert.Equal("{\n  \"$id\": \"1\",\n  \"UserId\": \"\"\n}", File.ReadAllText(Path.Combine(game.SaveFolder, "UserID.json")));
            Assert.True(Directory.Exists(Path.Combine(game.SaveFolder, "PlayerData")), "an empty PlayerData folder stands beside the file");
        }

        // A record from an earlier day at a later level: a start that read it leaves it as it is.
        const string earlier = "{\n  \"$id\": \"1\",\n  \"registrationDate\": \"2020-01-01T00:00:00+00:00\",\n  \"levelIndex\": 3,\n  \"LevelNumber\": 4\n}";
        File.WriteAllText(player, earlier);
        using (var game = new GameProcess(window.Display.Name, dataHome))
        {
            game.WaitForLine("starting game...");
            // Comparing the whole text catches a rewrite: a fresh record would have level index 0
            // instead of 3.
            Assert.Equal(earlier, File.ReadAllText(player));
            Assert.Empty(Directory.GetFiles(game.SaveFolder, "*.corrupt-*"));
        }
    }
}
