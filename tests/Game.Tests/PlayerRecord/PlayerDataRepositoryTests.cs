/*
 * Runs the player record's repository against real files in a scratch save folder, with a fake
 * clock fixing dates and file stamps. Each NewRun stands for one start of the game: the first
 * GetData reads or creates the player and id files, later calls return the same object, and
 * SetData writes it back. The tests compare exact file text, folder entries and log messages,
 * because the main rule is that stored progress is not lost. A file whose content can't be used is
 * moved aside and replaced, while one that can't be opened is left alone and the run continues in
 * memory.
 */
using Garrison.Engine.Logging;
using Garrison.Game.Core.Cache;
using Garrison.Game.PlayerRecord;
using Garrison.Game.Tests.Core.Cache;
using Xunit;

namespace Garrison.Game.Tests.PlayerRecord;

public sealed class PlayerDataRepositoryTests : IDisposable
{
    /// <summary>
    /// Compared character by character, so indentation, line ends, member order and the missing
    /// final line break are part of the format. The registration date is midnight in the clock's
    /// own offset, not the time of the first start.
    /// </summary>
    private const string FreshPlayerFile =
        "{\n  \"$id\": \"1\",\n  \"registrationDate\": \"2024-05-01T00:00:00+03:00\",\n  \"levelIndex\": 0,\n  \"LevelNumber\": 1\n}";

    private const string FreshIdFile = "{\n  \"$id\": \"1\",\n  \"UserId\": \"\"\n}";

    // 1 May 2024 10:30 at UTC+3 is 07:30 UTC.
    private const string SetAsideStamp = ".corrupt-20240501T073000Z";

    /// <summary>
    /// DateTime equality compares the ticks and ignores Kind, so this also matches dates parsed
    /// without a zone.
    /// </summary>
    private static readonly DateTime May1 = new(2024, 5, 1, 0, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no test sees files left by
    /// another.
    /// </summary>
    private readonly SaveFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_fresh_install_writes_both_record_files_beside_their_empty_folders_at_the_first_read()
    {
        var repository = folder.NewRun(FakeClock.May1(3));
        // Only the first GetData may create something; this check has to come before it.
        Assert.False(Directory.Exists(folder.SavePath), "creating the repository touched the disk");

        var data = repository.GetData();

        Assert.Equal(0, data.levelIndex);
        Assert.Equal(1, data.LevelNumber);
        Assert.Equal(May1, data.registrationDate);
        Assert.Equal(new[] { "PlayerData.json", "PlayerData/", "UserID.json", "UserID/" }, folder.Entries());
        Assert.Equal(FreshPlayerFile, folder.Read(folder.PlayerFile));
        Assert.Equal(FreshIdFile, folder.Read(folder.IdFile));
        // Looks at the raw bytes to show that no byte order mark precedes the JSON.
        Assert.Equal((byte)'{', File.ReadAllBytes(folder.PlayerFile)[0]);
    }

    [Fact]
    public void Progress_saved_in_one_run_is_read_back_by_the_next_without_rewriting_the_file()
    {
        var first = folder.NewRun();
        var data = first.GetData();
        data.levelIndex += 4;
        first.SetData(data);
        string written = folder.Read(folder.PlayerFile);

        var next = folder.NewRun().GetData();

        // LevelNumber is the index plus one, so moving the index from 0 to 4 writes 5 without the
        // test setting it.
        Assert.Contains("\"levelIndex\": 4,\n  \"LevelNumber\": 5\n}", written);
        Assert.Equal(4, next.levelIndex);
        Assert.Equal(5, next.LevelNumber);
        Assert.Equal(May1, next.registrationDate);
        Assert.Equal(written, folder.Read(folder.PlayerFile));
    }

    [Fact]
    public void A_record_written_at_utc_plus_3_reads_back_at_utc_plus_1_as_the_previous_day_at_22()
    {
        folder.NewRun(FakeClock.May1(3)).GetData();

        var data = folder.NewRun(FakeClock.May1(1)).GetData();

        // Midnight at UTC+3 is 21:00 UTC on 30 April, which is 22:00 at UTC+1. The stored moment
        // is kept and shown in the offset of the clock that reads it, so the calendar day can
        // change.
        Assert.Equal(new DateTime(2024, 4, 30, 22, 0, 0), data.registrationDate);
    }

    /// <summary>
    /// A null date means the file has none, and the record then takes the fake clock's day. The
    /// numbers 4.0 and 1e2 are accepted because their values are whole; the last two rows cover a
    /// leading byte order mark and white space around the tokens.
    /// </summary>
    [Theory]
    [InlineData("{\"LevelIndex\": 3}", 3, null)]
    [InlineData("{\"LEVELINDEX\": 5}", 5, null)]
    [InlineData("{}", 0, null)]
    [InlineData("{\"$id\": \"1\", \"registrationDate\": \"2024-04-02T00:00:00+03:00\", \"levelIndex\": 2, \"LevelNumber\": 9}", 2, "2024-04-02")]
    [InlineData("{\"registrationDate\": \"2024-04-02T00:00:00+03:00\"}", 0, "2024-04-02")]
    [InlineData("{\"levelIndex\": 2, \"coins\": 50, \"nested\": {\"a\": [1, 2]}, \"$ref\": \"7\"}", 2, null)]
    [InlineData("{\"levelIndex\": 4.0}", 4, null)]
    [InlineData("{\"levelIndex\": 1e2}", 100, null)]
    [InlineData("{\"levelIndex\": 2147483647}", int.MaxValue, null)]
    [InlineData("\uFEFF{\"levelIndex\": 2}", 2, null)]
    [InlineData(" \r\n\t{ \"levelIndex\" :\r\n 2 }\n\n", 2, null)]
    public void A_file_is_read_with_case_insensitive_names_ignoring_metadata_and_unknown_members_and_defaulting_missing_ones(
        string content, int expectedIndex, string? expectedDate)
    {
        folder.Write(folder.PlayerFile, content);
        using var log = Log.Capture();

        var data = folder.NewRun().GetData();

        Assert.Equal(expectedIndex, data.levelIndex);
        // LevelNumber is worked out from the index, not read: the row storing 9 beside index 2
        // must give 3. At int.MaxValue adding one would wrap to a negative number, so the value
        // stays at the maximum.
        Assert.Equal(expectedIndex == int.MaxValue ? int.MaxValue : expectedIndex + 1, data.LevelNumber);
        Assert.Equal(expectedDate is null ? May1 : DateTime.Parse(expectedDate), data.registrationDate);
        // Even when members were missing or unknown, reading alone must not rewrite the file.
        Assert.Equal(content, folder.Read(folder.PlayerFile));
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(-3)]
    [InlineData(int.MinValue)]
    public void A_negative_level_index_reads_as_0_with_a_warning(int stored)
    {
        folder.Write(folder.PlayerFile, $"{{\"levelIndex\": {stored}}}");
        using var log = Log.Capture();

        var data = folder.NewRun().GetData();

        Assert.Equal(0, data.levelIndex);
        // The warning has to name the stored value, such as -3, since the returned record shows
        // only 0.
        Assert.Single(log.Messages(LogLevel.Warning), m => m.Contains($"levelIndex {stored}", StringComparison.Ordinal));
    }

    /// <summary>
    /// Shares its list of broken contents with the cache manager's tests, so a case added there is
    /// also tried through the repository.
    /// </summary>
    [Theory]
    [MemberData(nameof(LocalCacheManagerTests.UnreadableRecords), MemberType = typeof(LocalCacheManagerTests))]
    public void An_unreadable_player_file_is_kept_aside_with_a_warning_and_a_fresh_record_takes_its_place(string content)
    {
        folder.Write(folder.PlayerFile, content);
        using var log = Log.Capture();

        var data = folder.NewRun().GetData();

        // The kept file has the full old name plus the UTC stamp of the clock, so it sits beside
        // the fresh record that takes over the old name.
        string aside = folder.PlayerFile + SetAsideStamp;
        Assert.Equal(0, data.levelIndex);
        Assert.True(File.Exists(aside), "the unreadable file was not kept aside");
        Assert.Equal(content, folder.Read(aside));
        Assert.Equal(FreshPlayerFile, folder.Read(folder.PlayerFile));
        Assert.Single(log.Messages(LogLevel.Warning), m => m.Contains("PlayerData.json" + SetAsideStamp, StringComparison.Ordinal));
    }

    [Fact]
    public void A_save_file_as_earlier_versions_wrote_it_loads_as_it_was_and_is_not_rewritten()
    {
        const string Stored = "{\n  \"$id\": \"1\",\n  \"registrationDate\": \"2024-03-09T00:00:00+03:00\",\n  \"levelIndex\": 41,\n  \"LevelNumber\": 42\n}";
        folder.Write(folder.PlayerFile, Stored);
        folder.Write(folder.IdFile, FreshIdFile);
        // With both files and both folders in place there is nothing to create or repair, which is
        // why the log can be required to be completely empty below.
        Directory.CreateDirectory(Path.Combine(folder.SavePath, "PlayerData"));
        Directory.CreateDirectory(Path.Combine(folder.SavePath, "UserID"));
        using var log = Log.Capture();

        var repository = folder.NewRun();
        var data = repository.GetData();

        Assert.Equal(41, data.levelIndex);
        Assert.Equal(new DateTime(2024, 3, 9, 0, 0, 0, DateTimeKind.Local), data.registrationDate);
        Assert.Equal(Stored, folder.Read(folder.PlayerFile));
        Assert.Empty(log.Entries);

        data.levelIndex = 42;
        repository.SetData(data);
        // The first replacement turns index 41 into 42, after which the text contains 42 twice.
        // The second one therefore includes the member name, so that only LevelNumber moves on to
        // 43.
        Assert.Equal(Stored.Replace("41", "42").Replace("\"LevelNumber\": 42", "\"LevelNumber\": 43"), folder.Read(folder.PlayerFile));
        Assert.Equal(new[] { "PlayerData.json", "PlayerData/", "UserID.json", "UserID/" }, folder.Entries());
    }

    /// <summary>
    /// FIFOs and /dev/zero do not exist as files on Windows, and creating links there can need
    /// extra rights, so only the oversized record is tried on it.
    /// </summary>
    public static TheoryData<string> EntriesThatAreNotRecordFiles => OperatingSystem.IsWindows()
        ? new TheoryData<string> { "a record padded past the size a record may take" }
        : new TheoryData<string>
        {
            "a record padded past the size a record may take",
            "a FIFO",
            "a link to /dev/zero",
            "a link to nowhere",
            "a link to itself",
        };

    [Theory]
    [MemberData(nameof(EntriesThatAreNotRecordFiles))]
    public void A_player_file_that_is_not_a_regular_file_of_a_record_s_size_is_kept_aside_unread_and_a_fresh_record_takes_its_place(
        string entry)
    {
        // Writing the id file also creates the save folder, which must exist before a FIFO or link
        // can be made in it.
        folder.Write(folder.IdFile, FreshIdFile);
        switch (entry)
        {
            case "a record padded past the size a record may take":
                // Valid JSON that would give index 5, but its 17 characters plus the padding
                // exceed the limit by 17 bytes. Getting 0 below shows the size was judged before
                // the content was used.
                folder.Write(folder.PlayerFile, "{\"levelIndex\": 5}" + new string(' ', LocalCacheManager.MaxRecordBytes));
                break;
            case "a FIFO":
                // Opening a FIFO for reading normally blocks until a writer appears, so reading it
                // would hang the start.
                SaveFolder.MakeFifo(folder.PlayerFile);
                break;
            case "a link to /dev/zero":
                // Reading /dev/zero never reaches an end, so the entry has to be recognised
                // without loading it.
                File.CreateSymbolicLink(folder.PlayerFile, "/dev/zero");
                break;
            case "a link to nowhere":
                File.CreateSymbolicLink(folder.PlayerFile, Path.Combine(folder.SavePath, "gone.json"));
                break;
            case "a link to itself":
                File.CreateSymbolicLink(folder.PlayerFile, folder.PlayerFile);
                break;
        }

        // Length and link target are noted before the run and compared afterwards, to show that
        // the entry itself was moved and not a copy of what it points to.
        var kind = new FileInfo(folder.PlayerFile);
        (long length, string? link) = (kind.Length, kind.LinkTarget);
        using var log = Log.Capture();

        var data = folder.NewRun().GetData();

        string aside = folder.PlayerFile + SetAsideStamp;
        var kept = new FileInfo(aside);
        Assert.Equal(0, data.levelIndex);
        // For a link whose target is missing, Exists alone may not reveal the entry, so a link
        // target also counts as proof that it was kept.
        Assert.True(kept.Exists || kept.LinkTarget is not null, $"{entry} was not kept aside");
        Assert.Equal((length, link), (kept.Length, kept.LinkTarget));
        Assert.Equal(FreshPlayerFile, folder.Read(folder.PlayerFile));
        Assert.Single(log.Messages(LogLevel.Warning), m => m.Contains("PlayerData.json" + SetAsideStamp, StringComparison.Ordinal));
    }

    [Fact]
    public void Temporary_files_left_by_a_save_that_was_cut_short_are_removed_at_the_next_start_and_nothing_else()
    {
        folder.Write(folder.PlayerFile, "{\"levelIndex\": 5}");
        folder.Write(folder.IdFile, FreshIdFile);
        // A leftover is a record's file name followed by .tmp, optionally with a dash and a
        // number.
        string[] leftovers = ["PlayerData.json.tmp", "PlayerData.json.tmp-3", "UserID.json.tmp"];
        // Near misses that must survive: a suffix that is not a number, a longer extension, a name
        // that belongs to no record, and a matching name inside a subfolder.
        string[] others = ["PlayerData.json.tmp-old", "PlayerData.json.tmpx", "notes.tmp", "PlayerData/PlayerData.json.tmp"];
        foreach (string name in leftovers.Concat(others))
        {
            // The index 9 differs from the record's 5, so reading 5 shows that no temporary file
            // was taken for the record.
            folder.Write(Path.Combine(folder.SavePath, name), "{\"levelIndex\": 9}");
        }

        using var log = Log.Capture();

        var data = folder.NewRun().GetData();

        Assert.Equal(5, data.levelIndex);
        // The PlayerData folder is listed because one of the surviving files was written into it.
        // There is no UserID folder, as the id file was present and readable.
        string[] expected = ["PlayerData.json", "PlayerData/", .. others, "UserID.json"];
        Assert.Equal(expected.Order(StringComparer.Ordinal), folder.Entries());
        Assert.Equal(leftovers.Length, log.Messages(LogLevel.Info).Count(m => m.Contains(".tmp", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The flag tells whether a copy should remain: the cut-off record has content worth keeping,
    /// the empty file has none.
    /// </summary>
    [Theory]
    [InlineData("{\"levelIndex\": ", true)]
    [InlineData("", false)]
    public void An_unreadable_file_that_can_be_copied_but_not_removed_leaves_one_copy_however_often_the_game_starts(
        string content, bool copyKept)
    {
        folder.Write(folder.IdFile, FreshIdFile);
        folder.Write(folder.PlayerFile, content);
        using var log = Log.Capture();

        for (int start = 0; start < 3; start++)
        {
            // Each start is one second later, so a second copy would get a new stamp such as
            // 073001Z and show up in the list instead of clashing with the first name.
            var manager = folder.NewManager(new FakeClock(new DateTime(2024, 5, 1, 10, 30, start), TimeSpan.FromHours(3)));
            // As a file system does with an immutable file: the move copies it, then fails to remove the original.
            manager.MoveFile = (from, to, _) =>
            {
                File.Copy(from, to);
                throw new UnauthorizedAccessException($"Access to the path '{from}' is denied.");
            };
            var repository = new PlayerDataRepository(manager);
            var data = repository.GetData();
            // The changed index must stay in memory: the original could not be moved away, and
            // saving 7 would overwrite it.
            data.levelIndex = 7;
            repository.SetData(data);
        }

        // An empty copy would hold nothing, so none is kept of an empty file.
        string[] copies = folder.Entries().Where(e => e.Contains(LocalCacheManager.SetAsideInfix, StringComparison.Ordinal)).ToArray();
        Assert.Equal(copyKept ? ["PlayerData.json" + SetAsideStamp] : [], copies);
        Assert.Equal(content, folder.Read(folder.PlayerFile));
        string[] errors = log.Messages(LogLevel.Error).ToArray();
        // One error for each of the three starts: the problem is reported again on every start,
        // although the copy is made only once.
        Assert.Equal(3, errors.Length);
        Assert.All(errors, m => Assert.Contains(copyKept ? "a copy is kept as PlayerData.json" + SetAsideStamp : "it is left as it is", m));
        Assert.True(!copyKept || folder.Read(folder.PlayerFile + SetAsideStamp) == content, "the copy kept is not the file's content");
    }

    [Fact]
    public void A_file_set_aside_earlier_is_never_overwritten_by_a_later_one()
    {
        string earlier = folder.PlayerFile + SetAsideStamp;
        folder.Write(earlier, "earlier");
        folder.Write(folder.PlayerFile, "{");

        folder.NewRun().GetData();

        Assert.Equal("earlier", folder.Read(earlier));
        // The clock gives both files the same stamp, so the later one gets a numbered suffix
        // instead of replacing the first.
        Assert.Equal("{", folder.Read(earlier + "-1"));
    }

    [Fact]
    public void A_damaged_id_file_is_kept_aside_and_replaced_while_the_player_file_stays_where_it_was()
    {
        // The two files are judged separately: a broken id must not cost the player the progress
        // stored in the other file, though one GetData call reads both.
        folder.Write(folder.IdFile, "{\"UserId\": ");
        folder.Write(folder.PlayerFile, "{\"levelIndex\": 5}");
        using var log = Log.Capture();

        var data = folder.NewRun().GetData();

        Assert.Equal(5, data.levelIndex);
        Assert.Equal("{\"UserId\": ", folder.Read(folder.IdFile + SetAsideStamp));
        Assert.Equal(FreshIdFile, folder.Read(folder.IdFile));
        Assert.Equal("{\"levelIndex\": 5}", folder.Read(folder.PlayerFile));
        Assert.Single(log.Messages(LogLevel.Warning), m => m.Contains("UserID.json" + SetAsideStamp, StringComparison.Ordinal));
    }

    [Fact]
    public void Every_reader_gets_the_same_record_and_sees_a_change_before_it_is_saved()
    {
        var repository = folder.NewRun();
        var lobby = repository.GetData();
        // Taken before the change, so the later comparison shows that neither editing the object
        // nor calling GetData again writes to disk.
        string saved = folder.Read(folder.PlayerFile);

        lobby.levelIndex = 3;
        var spellBar = repository.GetData();

        // Callers share one object, so an edit by one is visible to the others at once; only
        // SetData makes it last beyond the run.
        Assert.Same(lobby, spellBar);
        Assert.Equal(4, spellBar.LevelNumber);
        Assert.Equal(saved, folder.Read(folder.PlayerFile));
        repository.SetData(spellBar);
        Assert.Contains("\"levelIndex\": 3,", folder.Read(folder.PlayerFile));
    }

    [Fact]
    public void An_unwritable_save_folder_logs_and_the_game_goes_on_from_memory_without_losing_what_is_there()
    {
        // A file standing where the save folder should be: no folder or file can be made under it.
        folder.Write(folder.SavePath, "not a folder");
        var repository = folder.NewRun();
        using var log = Log.Capture();

        var data = repository.GetData();
        data.levelIndex = 1;
        repository.SetData(data);

        // The failed save must not discard the change: the repository keeps serving the edited
        // record from memory.
        Assert.Equal(1, repository.GetData().levelIndex);
        Assert.True(log.Contains(LogLevel.Error, "saving locally error! " + typeof(PlayerData).FullName), "the failed first save was not logged");
        Assert.Contains(log.Messages(LogLevel.Error), m => m.StartsWith("could not save ", StringComparison.Ordinal));
        Assert.Equal("not a folder", folder.Read(folder.SavePath));
    }

    [Fact]
    public void A_player_file_that_cannot_be_opened_is_neither_moved_nor_written_over_in_that_run()
    {
        string stored = "{\"levelIndex\": 6}";
        folder.Write(folder.PlayerFile, stored);
        folder.Write(folder.IdFile, FreshIdFile);
        var repository = folder.NewRun();
        using var log = Log.Capture();

        // Holding the file open without sharing makes the repository's own open fail, although the
        // content is perfectly valid.
        using (new FileStream(folder.PlayerFile, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            var data = repository.GetData();
            Assert.Equal(0, data.levelIndex);
        }

        // The lock is gone by now, yet the save must still not write. This run never read the
        // stored record, so saving its default index 0 would destroy the 6 in the file.
        repository.SetData(repository.GetData());

        Assert.Equal(stored, folder.Read(folder.PlayerFile));
        // No stamped copy and no record folders: a file that could not be opened is not treated as
        // damaged.
        Assert.Equal(new[] { "PlayerData.json", "UserID.json" }, folder.Entries());
        Assert.Contains(log.Messages(LogLevel.Error), m => m.StartsWith("could not read " + folder.PlayerFile, StringComparison.Ordinal));
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.StartsWith("PlayerData is kept in memory only", StringComparison.Ordinal));
        // The block lasts only for that run; the next start opens the file normally and gets the
        // stored progress back.
        Assert.Equal(6, folder.NewRun().GetData().levelIndex);
    }

    [Fact]
    public void A_repository_whose_record_factory_yields_none_logs_it_and_still_serves_and_saves_a_record()
    {
        var repository = new NullFactoryRepository(folder.NewManager());
        using var log = Log.Capture();

        var data = repository.GetData();

        Assert.NotNull(data);
        Assert.True(log.Contains(LogLevel.Error, "creating class null! " + typeof(PlayerData).FullName), "the missing record was not logged");
        // The substitute record has the same content as a normal fresh one, including the clock's
        // registration date, and is saved in the usual way.
        Assert.Equal(FreshPlayerFile, folder.Read(folder.PlayerFile));
    }

    /// <summary>
    /// Derives from the generic repository directly, so the only record it can serve is the one the
    /// base class makes when CreateClass returns null.
    /// </summary>
    private sealed class NullFactoryRepository : Repository<PlayerData>
    {
        public NullFactoryRepository(LocalCacheManager cacheManager)
            : base(cacheManager)
        {
        }

        protected override PlayerData? CreateClass() => null;
    }
}
