/*
 * Checks how levels made by the player are written to one JSON file in a data folder and read
 * back. The tests work in a temporary folder made with the test object and deleted by Dispose. The
 * usual path is to save sound levels, damage the file or put something in its way, load, and then
 * compare the levels returned, the messages in SetAside and what lies in the folder. A bad entry
 * may cost only itself and a bad file all its levels, but either way the damaged content must
 * survive in a copy beside the file.
 */
using System.Text.Json.Nodes;
using Nebulark.Engine;
using Nebulark.Workshop;

namespace Nebulark.Tests.Workshop;

public sealed class UserLevelFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so this field gives every
    /// case an empty folder of its own.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("nebulark-user-levels-").FullName;

    /// <summary>
    /// The delete is recursive because tests leave files, copies and even subfolders behind; a
    /// plain delete throws on a folder that is not empty.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, true);

    private string FilePath => UserLevelFile.PathIn(_folder);

    [Fact]
    public void Saved_levels_load_back_equal_in_their_order_and_the_save_leaves_no_temporary_file()
    {
        // The first two differ only in their moves and the third is timed, so a mix-up of order or
        // a lost field shows in the comparison below.
        var levels = new[] { UserLevels.Make(moves: 15), UserLevels.Make(moves: 22), UserLevels.Timed() };

        UserLevelFile.Save(_folder, levels);
        var load = UserLevelFile.Load(_folder);

        Assert.Equal(levels, load.Levels);
        Assert.Empty(load.SetAside);
        // The whole listing is compared, so a leftover temporary file or a needless set-aside copy
        // would fail this as well.
        Assert.Equal([UserLevelFile.FileName], Directory.GetFiles(_folder).Select(Path.GetFileName));
    }

    [Fact]
    public void No_file_and_no_folder_are_no_levels_and_a_save_makes_the_folder()
    {
        // Only the path is built here, the folder is not made, so both loads meet a missing folder
        // and the save has to create it.
        var missing = Path.Combine(_folder, "not-yet");

        Assert.Empty(UserLevelFile.Load(missing).Levels);
        Assert.Empty(UserLevelFile.Load(missing).SetAside);
        UserLevelFile.Save(missing, [UserLevels.Make()]);
        Assert.Single(UserLevelFile.Load(missing).Levels);
    }

    /// <summary>Entry 2 of three sound ones is edited by hand; it alone is set aside, named with its field.</summary>
    public static TheoryData<string, string> HandEdits() => new()
    {
        { "moves out of range", "user-levels.json entry 2: moves: must be from 1 to 99, not 0" },
        { "a row cut short", "user-levels.json entry 2: layoutRows[1]: is 4 cells wide; every row must be as wide as the first, 5" },
        { "a stray key", "user-levels.json entry 2: colour: unknown key" },
        { "no certificate", "user-levels.json entry 2: certificate: is missing" },
        { "two certificates", "user-levels.json entry 2: certificate: is given twice" },
        { "a win rate above 1", "user-levels.json entry 2: certificate.winRate: must be from 0 to 1" },
        { "a win rate outside its interval", "user-levels.json entry 2: certificate.winRate: must lie inside its interval" },
        { "a certificate of text", "user-levels.json entry 2: certificate: must be an object" },
        { "a number, not an entry", "user-levels.json entry 2: entry: must be an object" },
        { "the first level again", "user-levels.json entry 2: entry: is the same level as entry 1" },
    };

    [Theory]
    [MemberData(nameof(HandEdits))]
    public void A_hand_edited_entry_is_set_aside_by_name_the_others_load_and_the_file_is_copied_before_a_save(string edit, string message)
    {
        // The middle level alone has 22 moves, which later lets a text replacement find it.
        var levels = new[] { UserLevels.Make(moves: 15), UserLevels.Make(moves: 22), UserLevels.Timed() };
        UserLevelFile.Save(_folder, levels);
        var text = File.ReadAllText(FilePath);
        var file = JsonNode.Parse(text)!;
        // Messages count entries from 1 while the array counts from 0, so index 1 is the "entry 2"
        // of the expected messages.
        var entry = file["levels"]![1]!.AsObject();
        switch (edit)
        {
            case "moves out of range": entry["moves"] = 0; break;
            // Four cells against the five of the first row, "X...X". Row indexes in the message
            // count from 0, unlike entry numbers.
            case "a row cut short": entry["layoutRows"]![1] = "...."; break;
            case "a stray key": entry["colour"] = "red"; break;
            case "no certificate": entry.Remove("certificate"); break;
            case "two certificates": break;
            case "a win rate above 1": entry["certificate"]!["winRate"] = 1.5; break;
            // 0.01 lies within 0 to 1 but below the certificate's interval of 0.587 to 0.718, so
            // only the interval rule can refuse it; 1.5 above breaks both rules and must be
            // reported for its range.
            case "a win rate outside its interval": entry["certificate"]!["winRate"] = 0.01; break;
            case "a certificate of text": entry["certificate"] = "passed"; break;
            case "a number, not an entry": file["levels"]![1] = 7; break;
            // The clone is needed because a JsonNode can have only one parent; assigning entry 1
            // itself to a second place would throw.
            default: file["levels"]![1] = file["levels"]![0]!.DeepClone(); break;
        }
        // The text comes out without spaces after the colons, unlike the saved file, and the
        // replacement below relies on that to match.
        var edited = file.ToJsonString();
        // A key given twice cannot be built as a node; it is written into the text.
        if (edit == "two certificates") edited = edited.Replace("\"moves\":22", "\"moves\":22,\"certificate\":{}", StringComparison.Ordinal);
        File.WriteAllText(FilePath, edited);
        using var log = Log.Capture();

        var load = UserLevelFile.Load(_folder);

        // The two sound entries must keep their order once the one between them is gone.
        Assert.Equal([levels[0], levels[2]], load.Levels);
        // The expected text is only a prefix, so more detail may follow it in the real message.
        Assert.StartsWith(message, Assert.Single(load.SetAside));
        var copy = Assert.Single(Directory.GetFiles(_folder, $"{UserLevelFile.FileName}.set-aside-*"));
        // The copy holds the whole edited file, sound entries included, not just the entry that
        // was refused.
        Assert.Equal(edited, File.ReadAllText(copy));
        // One and the same log line has to give both the reason and the path of the copy, so that
        // the player can find what was set aside.
        Assert.Contains(log.Lines, l => l.Contains(message, StringComparison.Ordinal) && l.Contains(copy, StringComparison.Ordinal));

        // Reading the same damage again copies nothing more; saving what loaded leaves the copy as it was.
        UserLevelFile.Load(_folder);
        UserLevelFile.Save(_folder, load.Levels);
        // The save has replaced the damaged file with two levels, so the copy is now the only
        // place where the refused entry still exists.
        Assert.Equal(edited, File.ReadAllText(Assert.Single(Directory.GetFiles(_folder, $"{UserLevelFile.FileName}.set-aside-*"))));
        Assert.Equal(2, UserLevelFile.Load(_folder).Levels.Count);
    }

    /// <summary>
    /// The first string picks the bytes in the test's switch, where "huge" has no arm of its own
    /// and takes the last one. Its size is one byte over the limit: 2 × 1024 × 1024 + 1 = 2097153.
    /// </summary>
    public static TheoryData<string, string> DamagedFiles() => new()
    {
        { "cut short", "user-levels.json: it is not valid JSON" },
        { "empty", "user-levels.json: it is not valid JSON" },
        { "binary garbage", "user-levels.json: it is not valid JSON" },
        { "a list, not an object", "user-levels.json: file: must hold an object" },
        { "a newer version", "user-levels.json: version: the file was written by a newer version of the game (form 2; this one reads up to 1)" },
        { "levels not a list", "user-levels.json: levels: must be a list of levels" },
        { "an unknown key", "user-levels.json: players: unknown key" },
        { "huge", "user-levels.json: it is 2097153 bytes long, more than the 2097152 a file of levels reaches" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_loads_no_level_says_why_and_is_kept_aside_whole(string damage, string message)
    {
        UserLevelFile.Save(_folder, [UserLevels.Make()]);
        // Two of the cases are made from this real saved text, so they follow the file's own
        // layout, including the space in "version": 1 that the replacement looks for.
        var sound = File.ReadAllText(FilePath);
        // Each case breaks a different stage: the size, the JSON syntax, the outer object, the
        // version or a key. The garbage comes from a formula, starting 0, 138, so a failure can be
        // repeated.
        byte[] bytes = damage switch
        {
            "cut short" => System.Text.Encoding.UTF8.GetBytes(sound[..(sound.Length / 2)]),
            "empty" => [],
            "binary garbage" => Enumerable.Range(0, 4096).Select(i => (byte)(i * 7919 % 251)).ToArray(),
            "a list, not an object" => "[]"u8.ToArray(),
            "a newer version" => System.Text.Encoding.UTF8.GetBytes(sound.Replace("\"version\": 1", "\"version\": 2", StringComparison.Ordinal)),
            "levels not a list" => """{"version": 1, "levels": {}}"""u8.ToArray(),
            "an unknown key" => """{"version": 1, "levels": [], "players": 2}"""u8.ToArray(),
            _ => Enumerable.Repeat((byte)' ', (int)UserLevelFile.LargestFileBytes + 1).ToArray(),
        };
        File.WriteAllBytes(FilePath, bytes);
        using var log = Log.Capture();

        var load = UserLevelFile.Load(_folder);

        Assert.Empty(load.Levels);
        Assert.StartsWith(message, Assert.Single(load.SetAside));
        // Bytes are compared rather than text, because decoding the garbage as text could hide a
        // difference.
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(Directory.GetFiles(_folder, $"{UserLevelFile.FileName}.set-aside-*"))));
        Assert.Contains(log.Lines, l => l.Contains(message, StringComparison.Ordinal));
    }

    [Fact]
    public void A_folder_where_the_file_should_be_loads_nothing_and_a_save_says_why_it_cannot()
    {
        // A folder with the file's own name can be neither read as a file nor replaced by one.
        Directory.CreateDirectory(FilePath);

        var load = UserLevelFile.Load(_folder);
        // A failed load returns a result with a message, but a failed save must throw, since
        // otherwise the player would believe the levels were kept.
        var error = Assert.Throws<IOException>(() => UserLevelFile.Save(_folder, [UserLevels.Make()]));

        Assert.Empty(load.Levels);
        Assert.Equal($"user-levels.json: {FilePath} is a folder", Assert.Single(load.SetAside));
        Assert.StartsWith("your levels could not be saved: ", error.Message);
        Assert.True(Directory.Exists(FilePath));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_loads_nothing_and_a_save_says_why_it_cannot()
    {
        // The data folder's path is taken by an ordinary file, so no folder can be made there and
        // nothing can be written below it.
        var inTheWay = Path.Combine(_folder, "a-file");
        File.WriteAllText(inTheWay, "not a folder");

        Assert.Empty(UserLevelFile.Load(inTheWay).Levels);
        var error = Assert.Throws<IOException>(() => UserLevelFile.Save(inTheWay, [UserLevels.Make()]));

        Assert.StartsWith("your levels could not be saved: ", error.Message);
        Assert.Equal("not a folder", File.ReadAllText(inTheWay));
    }

    [Fact]
    public void A_save_cut_short_by_a_crash_leaves_the_old_file_whole_and_its_temporary_is_cleared_at_the_next_load()
    {
        var before = new[] { UserLevels.Make() };
        UserLevelFile.Save(_folder, before);
        // What a crash between writing the temporary file and renaming it leaves behind.
        var temporary = Path.Combine(_folder, $".{UserLevelFile.FileName}.4242.tmp");
        File.WriteAllText(temporary, "{\"version\": 1, \"lev");

        var load = UserLevelFile.Load(_folder);

        // The cut-off text sits only in the temporary file, so the load must return the old level
        // and take nothing from the leftover.
        Assert.Equal(before, load.Levels);
        Assert.False(File.Exists(temporary));
    }

    [Fact]
    public void A_level_keeps_its_id_when_moved_or_certified_again_and_another_level_has_another()
    {
        var level = UserLevels.Make(moves: 15);
        // Only fields of the certificate change here; the definition, moves included, stays the
        // same.
        var recertified = level with { Certificate = level.Certificate with { Seed = 99, WinRate = 0.7 } };

        Assert.Equal(level.Id, recertified.Id);
        // A difference of one move in the definition is enough to give another id.
        Assert.NotEqual(level.Id, UserLevels.Make(moves: 16).Id);
        Assert.Equal(UserLevel.IdLength, level.Id.Length);
        // The id is the key of the level's stars in the save: a change to how levels are written would lose them.
        Assert.Equal("nebulark.userLevel.1542cd53f8a3.stars", level.StarsKey);
        // The level is saved second this time and read back at index 1, so its place in the file
        // must not enter the id.
        UserLevelFile.Save(_folder, [UserLevels.Timed(), level]);
        Assert.Equal(level.Id, UserLevelFile.Load(_folder).Levels[1].Id);
    }
}
