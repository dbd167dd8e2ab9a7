/*
 * Tests how LocalCacheManager writes, reads and refuses the player's record and id, using real
 * files in a temporary SaveFolder. Many tests load through a second manager on the same folder,
 * which shows that the data went through the file and not through memory. Several read UserID
 * before they capture the log or list the folder, so that the work of looking up the id is over
 * and cannot mix with what they measure. A failed save has to show three things: a false result,
 * an error in the log and an untouched previous file.
 */
using Garrison.Engine.Logging;
using Garrison.Game.Core.Cache;
using Garrison.Game.PlayerRecord;
using Xunit;

namespace Garrison.Game.Tests.Core.Cache;

public sealed class LocalCacheManagerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no two cases share a
    /// folder, and Dispose removes it afterwards.
    /// </summary>
    private readonly SaveFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void The_save_path_is_the_data_folder_and_product_name_and_reading_it_touches_no_file()
    {
        var manager = folder.NewManager();

        // The parts are joined with a forward slash on every system, so the expected path is not
        // built with Path.Combine.
        Assert.Equal(folder.Root + "/" + SaveFolder.Product, manager.SavePath);
        Assert.False(Directory.Exists(folder.SavePath), "creating the manager or reading SavePath made the save folder");
    }

    [Fact]
    public void A_saved_record_is_two_space_indented_json_with_lf_line_ends_no_bom_and_no_final_newline()
    {
        var manager = folder.NewManager(FakeClock.May1(3));
        var record = new PlayerData { registrationDate = new DateTime(2024, 3, 9, 0, 0, 0, DateTimeKind.Local), levelIndex = 7 };

        Assert.True(manager.Save(record, allowOverwrite: true), "the save reported a failure");

        // Comparing bytes instead of text catches a byte order mark, CRLF line ends or a final
        // newline. LevelNumber is written too, although the test sets only levelIndex: 7 gives 8.
        byte[] expected = "{\n  \"$id\": \"1\",\n  \"registrationDate\": \"2024-03-09T00:00:00+03:00\",\n  \"levelIndex\": 7,\n  \"LevelNumber\": 8\n}"u8.ToArray();
        Assert.Equal(expected, File.ReadAllBytes(folder.PlayerFile));
        Assert.DoesNotContain("PlayerData.json" + LocalCacheManager.TempSuffix, folder.Entries());
    }

    /// <summary>
    /// A tick is 100 ns, so 5,000,000 ticks are written as .5 and 1,234,567 need all seven digits.
    /// A zero offset is written as +00:00, not as Z.
    /// </summary>
    [Theory]
    [InlineData(2024, 5, 1, 0, 0, 0, 0, 3.0, "2024-05-01T00:00:00+03:00")]
    [InlineData(2024, 5, 1, 10, 20, 30, 5_000_000, -5.0, "2024-05-01T10:20:30.5-05:00")]
    [InlineData(2024, 12, 31, 23, 59, 59, 1_234_567, 0.0, "2024-12-31T23:59:59.1234567+00:00")]
    [InlineData(2024, 2, 29, 6, 0, 0, 0, 5.5, "2024-02-29T06:00:00+05:30")]
    public void A_date_is_written_with_the_zone_offset_and_fraction_only_when_non_zero_and_reads_back_equal(
        int year, int month, int day, int hour, int minute, int second, long fractionTicks, double offsetHours, string expected)
    {
        var clock = FakeClock.May1(offsetHours);
        var date = new DateTime(year, month, day, hour, minute, second, DateTimeKind.Local).AddTicks(fractionTicks);

        folder.NewManager(clock).Save(new PlayerData { registrationDate = date }, allowOverwrite: true);

        Assert.Contains($"\"registrationDate\": \"{expected}\",", folder.Read(folder.PlayerFile));
        var loaded = folder.NewManager(clock).Load<PlayerData>();
        Assert.NotNull(loaded);
        Assert.Equal(date, loaded.registrationDate);
        // DateTime equality compares only the ticks, so the kind needs a check of its own.
        Assert.Equal(DateTimeKind.Local, loaded.registrationDate.Kind);
    }

    /// <summary>
    /// Midnight at +03:00 is 21:00 UTC on the day before, which is 22:00 in a zone at UTC+1. The
    /// last case has no offset and is taken as local time unchanged.
    /// </summary>
    [Theory]
    [InlineData("2024-05-01T00:00:00+03:00", 1.0, "2024-04-30T22:00:00")]
    [InlineData("2024-05-01T00:00:00Z", 3.0, "2024-05-01T03:00:00")]
    [InlineData("2024-05-01T00:00:00-02:00", 0.0, "2024-05-01T02:00:00")]
    [InlineData("2024-05-01T08:15:00", 1.0, "2024-05-01T08:15:00")]
    public void A_date_is_read_as_the_same_instant_in_the_local_zone(string written, double localOffsetHours, string expectedLocal)
    {
        folder.Write(folder.PlayerFile, $"{{\"registrationDate\": \"{written}\"}}");

        var loaded = folder.NewManager(FakeClock.May1(localOffsetHours)).Load<PlayerData>();

        Assert.NotNull(loaded);
        Assert.Equal(DateTime.Parse(expectedLocal), loaded.registrationDate);
    }

    /// <summary>
    /// Both the local time and its UTC instant must lie in years 1 to 9999. Midnight on the first
    /// day is before year 1 in UTC when the zone is +3, but is 05:00 UTC at -5. 22:00 UTC on the
    /// last day would be 01:00 in year 10000 at +3. The last case is exactly the first instant and
    /// still passes.
    /// </summary>
    [Theory]
    [InlineData("0001-01-01T00:00:00", 3.0, false)]
    [InlineData("9999-12-31T23:00:00", -5.0, false)]
    [InlineData("0001-01-01T01:00:00Z", -2.0, false)]
    [InlineData("9999-12-31T22:00:00Z", 3.0, false)]
    [InlineData("0001-01-01T00:00:00", -5.0, true)]
    [InlineData("9999-12-31T23:00:00", 3.0, true)]
    [InlineData("0001-01-01T05:00:00+05:00", 0.0, true)]
    public void A_date_is_readable_only_when_it_is_an_instant_of_the_calendar_that_can_be_written_back_in_the_local_zone(
        string written, double localOffsetHours, bool readable)
    {
        var clock = FakeClock.May1(localOffsetHours);
        folder.Write(folder.PlayerFile, $"{{\"registrationDate\": \"{written}\", \"levelIndex\": 3}}");
        var manager = folder.NewManager(clock);

        var loaded = manager.Load<PlayerData>();

        if (!readable)
        {
            // The valid levelIndex does not rescue the record: one unreadable date makes the whole
            // load yield null.
            Assert.Null(loaded);
            return;
        }

        Assert.NotNull(loaded);
        // Being readable has to imply being writable, or a player could load a record that no
        // later save accepts.
        Assert.True(manager.Save(loaded, allowOverwrite: true), "a date that was read could not be written back");
        Assert.Equal(loaded.registrationDate, folder.NewManager(clock).Load<PlayerData>()?.registrationDate);
    }

    /// <summary>
    /// The cases cover broken text, valid JSON that is not a single object, content after the
    /// object, and values of the wrong type, which are not converted: "7", true and 3.7 are no
    /// level index. The rest are forms a lenient JSON reader accepts, such as comments, single
    /// quotes, bare names, trailing commas and octal or hex numbers.
    /// </summary>
    public static TheoryData<string> UnreadableRecords => new()
    {
        "",
        "   ",
        "{",
        "{\"levelIndex\": 4",
        "not json",
        "[]",
        "[{\"levelIndex\": 4}]",
        "\"text\"",
        "42",
        "null",
        "{\"levelIndex\": 4} {}",
        "{\"levelIndex\": 4} trailing",
        "{\"levelIndex\": \"abc\"}",
        "{\"levelIndex\": null}",
        "{\"levelIndex\": 99999999999}",
        "{\"levelIndex\": {}}",
        "{\"registrationDate\": \"yesterday\"}",
        "{\"registrationDate\": 5}",
        "{\"levelIndex\": 3.7}",
        "{\"levelIndex\": \"7\"}",
        "{\"levelIndex\": true}",
        "{\"levelIndex\": 010}",
        "{\"levelIndex\": 0x10}",
        "{\"levelIndex\": 4} // a comment",
        "/* a comment */ {\"levelIndex\": 4}",
        "{\"levelIndex\": /* a comment */ 4}",
        "{'levelIndex': 4}",
        "{levelIndex: 4}",
        "{\"levelIndex\": 4,}",
        // At UTC+3, the zone these files are read in, the first is before year 1 and the second after year 9999.
        "{\"registrationDate\": \"0001-01-01T00:00:00\"}",
        "{\"registrationDate\": \"9999-12-31T23:00:00Z\"}",
    };

    [Theory]
    [MemberData(nameof(UnreadableRecords))]
    public void Loading_a_file_that_is_not_one_record_yields_none_without_a_log_line_and_leaves_the_file(string content)
    {
        folder.Write(folder.PlayerFile, content);
        var manager = folder.NewManager();
        // Reading the id first keeps anything its lookup logs out of the capture, which must stay
        // empty.
        _ = manager.UserID;
        using var log = Log.Capture();

        Assert.Null(manager.Load<PlayerData>());

        Assert.Empty(log.Entries);
        Assert.Equal(content, folder.Read(folder.PlayerFile));
    }

    /// <summary>
    /// A number, a boolean or an array is not turned into text; it gets the id file set aside. A
    /// null is accepted as having no id, so that file stays where it is.
    /// </summary>
    [Theory]
    [InlineData("{\"UserId\": 5}", "", true)]
    [InlineData("{\"UserId\": true}", "", true)]
    [InlineData("{\"UserId\": [\"a\"]}", "", true)]
    [InlineData("{\"UserId\": \"a1\"}", "a1", false)]
    [InlineData("{\"UserId\": null}", "", false)]
    public void An_id_is_taken_only_from_a_json_text_and_any_other_value_makes_the_id_file_unreadable(
        string content, string expectedId, bool setAside)
    {
        folder.Write(folder.IdFile, content);
        var manager = folder.NewManager();

        Assert.Equal(expectedId, manager.UserID);
        // Only the start of the name is matched, which leaves open what follows the infix.
        Assert.Equal(setAside, folder.Entries().Any(e => e.StartsWith("UserID.json" + LocalCacheManager.SetAsideInfix, StringComparison.Ordinal)));
    }

    [Fact]
    public void Saving_over_an_existing_file_without_overwrite_logs_the_type_and_keeps_the_file()
    {
        folder.Write(folder.PlayerFile, "{\"levelIndex\": 2}");
        var manager = folder.NewManager();
        _ = manager.UserID;
        using var log = Log.Capture();

        bool saved = manager.Save(new PlayerData { levelIndex = 9 }, allowOverwrite: false);

        Assert.False(saved, "a refused overwrite reported success");
        Assert.True(log.Contains(LogLevel.Error, "could not save data: PlayerData"), "the refused overwrite was not logged");
        // The log line alone would not prove the refusal, so the old text is read back as well.
        Assert.Equal("{\"levelIndex\": 2}", folder.Read(folder.PlayerFile));
    }

    [Fact]
    public void A_write_that_fails_keeps_the_previous_file_whole_and_returns_false()
    {
        folder.Write(folder.PlayerFile, "{\"levelIndex\": 2}");
        var manager = folder.NewManager();
        _ = manager.UserID;
        // The file system gives out where the new text should replace the old, as a full disk would.
        manager.MoveFile = (_, _, _) => throw new IOException("No space left on device");
        using var log = Log.Capture();

        bool saved = manager.Save(new PlayerData { levelIndex = 9 }, allowOverwrite: true);

        Assert.False(saved, "a failed write reported success");
        Assert.Single(log.Messages(LogLevel.Error), m => m.StartsWith("could not save " + folder.PlayerFile, StringComparison.Ordinal));
        Assert.Equal("{\"levelIndex\": 2}", folder.Read(folder.PlayerFile));
        // The listing shows that the temporary file is gone after the failure. In ordinal order
        // "." comes before "/", which puts each .json file ahead of the folder of the same name.
        Assert.Equal(new[] { "PlayerData.json", "PlayerData/", "UserID.json", "UserID/" }, folder.Entries());
    }

    /// <summary>
    /// The largest date at UTC-5 lies five hours past year 9999 in UTC, and the smallest at UTC+3
    /// lies before year 1. The dates are passed by name because an attribute argument cannot be a
    /// DateTime.
    /// </summary>
    [Theory]
    [InlineData(-5.0, "DateTime.MaxValue")]
    [InlineData(3.0, "DateTime.MinValue")]
    public void A_record_whose_date_cannot_be_written_in_the_local_zone_is_not_saved_and_the_error_is_logged_not_thrown(
        double offsetHours, string date)
    {
        folder.Write(folder.PlayerFile, "{\"levelIndex\": 2}");
        var manager = folder.NewManager(FakeClock.May1(offsetHours));
        _ = manager.UserID;
        var record = new PlayerData
        {
            registrationDate = date == "DateTime.MaxValue" ? DateTime.MaxValue : DateTime.MinValue,
            levelIndex = 9,
        };
        using var log = Log.Capture();

        bool saved = manager.Save(record, allowOverwrite: true);

        Assert.False(saved, "a record that could not be written reported success");
        Assert.Single(log.Messages(LogLevel.Error), m => m.StartsWith("could not save " + folder.PlayerFile, StringComparison.Ordinal));
        Assert.Equal("{\"levelIndex\": 2}", folder.Read(folder.PlayerFile));
    }

    /// <summary>
    /// PlaceObstacle switches on these texts and the test compares against the first one, so a
    /// changed wording has to be changed in all three places.
    /// </summary>
    public static TheoryData<string> SaveObstacles => new()
    {
        "a file named like the record's folder",
        "a folder at the temporary name",
        "a folder with a file in it at the temporary name",
    };

    [Theory]
    [MemberData(nameof(SaveObstacles))]
    public void Something_in_the_way_of_a_save_is_left_alone_named_once_in_the_log_and_every_save_still_lands(string obstacle)
    {
        var manager = folder.NewManager();
        _ = manager.UserID;
        string inTheWay = PlaceObstacle(obstacle);
        // The listing is taken after the id lookup and the obstacle, so whatever is new later was
        // made by the saves.
        string[] before = folder.Entries();
        using var log = Log.Capture();

        bool first = manager.Save(new PlayerData { levelIndex = 3 }, allowOverwrite: true);
        // The second save meets the same obstacle and also has a file to replace; it shows that
        // the warning is not repeated.
        bool second = manager.Save(new PlayerData { levelIndex = 4 }, allowOverwrite: true);

        Assert.True(first && second, $"a save failed with {obstacle}");
        Assert.Equal(4, folder.NewManager().Load<PlayerData>()?.levelIndex);
        // A file that holds the name PlayerData keeps a folder of that name from being made, so
        // only the record itself is new in that case.
        string[] made = obstacle == "a file named like the record's folder" ? ["PlayerData.json"] : ["PlayerData.json", "PlayerData/"];
        Assert.Equal(before.Concat(made).Order(StringComparer.Ordinal), folder.Entries());
        // This matters only when the obstacle is a file. For the folders the listing above already
        // shows that they and keep.txt are still there.
        Assert.True(!File.Exists(inTheWay) || folder.Read(inTheWay) == "a note", "the file in the way was changed");
        Assert.Single(log.Messages(LogLevel.Warning), m => m.Contains(inTheWay, StringComparison.Ordinal));
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// The first target exists and could be overwritten through the link. The second does not, and
    /// writing through such a link would create it.
    /// </summary>
    [Theory]
    [InlineData("outside.txt")]
    [InlineData("nothing-yet.txt")]
    public void A_link_left_at_the_temporary_name_is_removed_and_never_written_through(string target)
    {
        var manager = folder.NewManager();
        _ = manager.UserID;
        string outside = Path.Combine(folder.Root, target);
        if (target == "outside.txt")
        {
            folder.Write(outside, "not the game's");
        }

        File.CreateSymbolicLink(folder.PlayerFile + LocalCacheManager.TempSuffix, outside);

        Assert.True(manager.Save(new PlayerData { levelIndex = 3 }, allowOverwrite: true), "the save failed");

        // For the target that did not exist, null is expected on both sides: the save must not
        // have created it.
        Assert.Equal(target == "outside.txt" ? "not the game's" : null, File.Exists(outside) ? folder.Read(outside) : null);
        // Moving the link itself into place would leave the player file as a link, so it must have
        // no link target.
        Assert.Null(new FileInfo(folder.PlayerFile).LinkTarget);
        Assert.Equal(3, folder.NewManager().Load<PlayerData>()?.levelIndex);
        Assert.Equal(new[] { "PlayerData.json", "PlayerData/", "UserID.json", "UserID/" }, folder.Entries());
    }

    /// <summary>
    /// Puts the named obstacle in the save folder and returns its path, which the warning in the
    /// log must contain.
    /// </summary>
    private string PlaceObstacle(string obstacle)
    {
        string typedFolder = Path.Combine(folder.SavePath, "PlayerData");
        string temp = folder.PlayerFile + LocalCacheManager.TempSuffix;
        switch (obstacle)
        {
            case "a file named like the record's folder":
                folder.Write(typedFolder, "a note");
                return typedFolder;
            case "a folder at the temporary name":
                Directory.CreateDirectory(temp);
                return temp;
            case "a folder with a file in it at the temporary name":
                // Writing the inner file also creates its parent, so the temporary name becomes a
                // folder that is not empty.
                folder.Write(Path.Combine(temp, "keep.txt"), "kept");
                return temp;
            default:
                // A misspelt case fails here instead of running the test with nothing in the way.
                throw new ArgumentOutOfRangeException(nameof(obstacle), obstacle, "no such obstacle");
        }
    }

    /// <summary>
    /// The stored text is placed inside JSON, so the last case is C:\\x in the file and is read as
    /// C:\x. Separators, dots that climb and drive names are all refused.
    /// </summary>
    [Theory]
    [InlineData("player_7-b", "player_7-b", false)]
    [InlineData("", "", false)]
    [InlineData("../outside", "", true)]
    [InlineData("a/b", "", true)]
    [InlineData("..", "", true)]
    [InlineData("C:\\\\x", "", true)]
    public void An_id_from_the_id_file_names_the_record_folder_only_when_it_is_a_plain_name(
        string storedId, string expectedId, bool warned)
    {
        folder.Write(folder.IdFile, $"{{\"UserId\": \"{storedId}\"}}");
        var manager = folder.NewManager();
        // Unlike in the tests above, the capture starts before the id is read, because the warning
        // about a refused id is part of what is tested.
        using var log = Log.Capture();

        Assert.Equal(expectedId.Replace("\\\\", "\\"), manager.UserID);
        manager.Save(new PlayerData(), allowOverwrite: true);

        // A plain id gets a folder of its own for the record. A refused id falls back to the
        // record directly in the save folder, so saving still works.
        string expectedFile = expectedId.Length == 0 ? folder.PlayerFile : Path.Combine(folder.SavePath, expectedId, "PlayerData.json");
        Assert.True(File.Exists(expectedFile), $"the player file is not at {expectedFile}");
        Assert.Equal(warned, log.Messages(LogLevel.Warning).Any(m => m.Contains("holds the id", StringComparison.Ordinal)));
        // A refused id stays in its file as written; it is neither replaced nor cleared by the
        // save.
        Assert.Equal($"{{\"UserId\": \"{storedId}\"}}", folder.Read(folder.IdFile));
        // Following ../outside from the save folder would lead to this place beside it.
        Assert.False(Directory.Exists(Path.Combine(folder.Root, "outside")), "a record escaped the save folder");
    }
}
