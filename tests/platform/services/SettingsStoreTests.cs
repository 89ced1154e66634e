/*
 * Tests JsonSettingsStore on a real file in a temporary folder: round trips, damaged content,
 * files that cannot be read or written, and two stores at once. What was saved is checked mostly
 * through a second store on the same path, because the first could answer from memory. A
 * TestEngine runs throughout so that warnings and errors land in its capture, while messages for
 * the player are read from PlayerNotices.
 */
using Digsite.Platform;

namespace Digsite.Platform.Tests.Services;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("digsite-settings-").FullName;
    private readonly TestEngine _t = new();
    private readonly LogCapture _log;

    public SettingsStoreTests() => _log = _t.Capture;

    private string File_ => Path.Combine(_dir, "settings.json");

    public void Dispose()
    {
        _t.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Filtered by this test's own path, whose folder name is unique, so notices about other files
    /// cannot disturb the counts.
    /// </summary>
    private IEnumerable<string> NoticesHere => PlayerNotices.All.Where(n => n.Contains(File_));

    [Fact]
    public void Saved_values_come_back_in_a_new_store_and_deleted_keys_read_as_the_default()
    {
        var s = new JsonSettingsStore(File_);
        Assert.Equal(5, s.GetInt("Level", 5));
        s.SetInt("Level", 3);
        s.SetFloat("Volume", 0.25f);
        s.SetBool("Muted", true);
        s.SetInt("Other", -1);
        s.DeleteKey("Other");
        s.Save();
        // The second save changes nothing and has to succeed over the existing file. The folder
        // listing below then shows that no temporary file stays behind.
        s.Save();
        var again = new JsonSettingsStore(File_);
        Assert.Equal((3, 0.25f, true), (again.GetInt("Level"), again.GetFloat("Volume"), again.GetBool("Muted")));
        Assert.False(again.HasKey("Other"));
        Assert.Equal(["settings.json"], Directory.GetFileSystemEntries(_dir).Select(Path.GetFileName));
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// A save interrupted midway may leave settings.json.tmp. It is tried as a half-written file
    /// and as a folder, which a plain write to that name could not replace. The leftover says 9, so
    /// reading 4 shows that it was ignored.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void What_a_cut_short_save_left_behind_neither_changes_the_value_nor_blocks_the_next_save(bool folder)
    {
        var s = new JsonSettingsStore(File_);
        s.SetInt("Level", 4);
        s.Save();
        var stale = File_ + ".tmp";
        if (folder) Directory.CreateDirectory(stale);
        else File.WriteAllText(stale, "{\"Level\": 9");
        var again = new JsonSettingsStore(File_);
        Assert.Equal(4, again.GetInt("Level"));
        again.SetInt("Level", 5);
        again.Save();
        Assert.Equal(5, new JsonSettingsStore(File_).GetInt("Level"));
        Assert.Empty(_log.Errors);
    }

    /// <summary>
    /// Cut-off JSON, an array and a bare null fail in different ways but have to end alike: an
    /// empty store, one warning with the path, and the exact old content in a .damaged copy. A
    /// later save then works normally.
    /// </summary>
    [Theory]
    [InlineData("{\"Level\": ")]
    [InlineData("[1, 2]")]
    [InlineData("null")]
    public void A_file_that_is_not_an_object_reads_as_empty_with_one_warning_and_is_kept_aside(string content)
    {
        File.WriteAllText(File_, content);
        var s = new JsonSettingsStore(File_);
        Assert.False(s.HasKey("Level"));
        var warning = Assert.Single(_log.Warnings);
        Assert.Contains(File_, warning);
        Assert.Equal(content, File.ReadAllText(File_ + ".damaged"));
        s.SetInt("Level", 1);
        s.Save();
        Assert.Equal(1, new JsonSettingsStore(File_).GetInt("Level"));
    }

    /// <summary>
    /// An int accepts a whole number however it is written, so 2.0 reads as 2, while 2.5 has a
    /// fraction and 1e10 is beyond int's 2,147,483,647. The rest are other kinds of JSON value.
    /// </summary>
    [Theory]
    [InlineData("\"three\"", 0)]
    [InlineData("2.5", 0)]
    [InlineData("true", 0)]
    [InlineData("1e10", 0)]
    [InlineData("[3]", 0)]
    [InlineData("2.0", 2)]
    public void One_unreadable_value_takes_its_default_with_one_warning_and_costs_no_other_key(string level, int expected)
    {
        File.WriteAllText(File_, $"{{\"Level\": {level}, \"Volume\": 0.25, \"Fullscreen\": true, \"Newer\": \"kept\"}}");
        var s = new JsonSettingsStore(File_);
        Assert.Equal(expected, s.GetInt("Level"));
        // Read a second time on purpose: the single warning expected below means the complaint is
        // made once for the key, not once for a read.
        Assert.Equal(expected, s.GetInt("Level"));
        Assert.Equal(0.25f, s.GetFloat("Volume"));
        Assert.True(s.GetBool("Fullscreen"));
        if (expected == 0) Assert.Contains("\"Level\"", Assert.Single(_log.Warnings));
        else Assert.Empty(_log.Warnings);
        // One bad value does not make the file damaged, so no copy is set aside.
        Assert.False(File.Exists(File_ + ".damaged"));
        // A key this copy does not know survives its save.
        s.SetInt("Level", 7);
        s.Save();
        Assert.Contains("\"Newer\": \"kept\"", File.ReadAllText(File_));
    }

    /// <summary>
    /// 1e39 is valid JSON but larger than a float can hold, about 3.4e38, and must not come back as
    /// infinity. Muted is 1, which does not count as true. The two bad keys give one warning each.
    /// </summary>
    [Theory]
    [InlineData("1e39")]
    [InlineData("\"loud\"")]
    [InlineData("false")]
    public void A_number_out_of_float_range_or_of_another_kind_reads_as_the_default(string volume)
    {
        File.WriteAllText(File_, $"{{\"Volume\": {volume}, \"Muted\": 1}}");
        var s = new JsonSettingsStore(File_);
        Assert.Equal(0.8f, s.GetFloat("Volume", 0.8f));
        Assert.False(s.GetBool("Muted"));
        Assert.Equal(2, _log.Warnings.Count());
    }

    /// <summary>
    /// An unreadable file differs from a damaged one: its content may be fine, so the store must
    /// not replace it. It reports WaitingToRead, answers with defaults and leaves the file alone on
    /// Save. Once reading works, the next save combines the stored keys with the changed ones.
    /// </summary>
    [Fact]
    public void An_unreadable_file_is_not_written_over_until_it_can_be_read_and_then_keeps_its_other_keys()
    {
        const string stored = "{\"Level\": 12, \"Volume\": 0.5}";
        File.WriteAllText(File_, stored);
        var denied = true;
        // The lambda captures the variable, not its value, so setting denied to false later makes
        // the same store able to read.
        var s = new JsonSettingsStore(File_, p => denied ? throw new UnauthorizedAccessException($"Access to the path '{p}' is denied.") : File.ReadAllText(p));
        Assert.True(s.WaitingToRead);
        Assert.Equal(0, s.GetInt("Level"));
        Assert.Single(NoticesHere);
        Assert.Contains(_log.Warnings, w => w.Contains(File_));

        s.SetInt("Level", 1);
        s.Save();
        Assert.Equal(stored, File.ReadAllText(File_));

        denied = false;
        s.SetInt("Level", 13);
        s.Save();
        Assert.False(s.WaitingToRead);
        var again = new JsonSettingsStore(File_);
        // Level was 12 on disk and 13 in memory, and the newer value wins. Volume was not touched
        // in memory, so its 0.5 can only come from the file read late.
        Assert.Equal((13, 0.5f), (again.GetInt("Level"), again.GetFloat("Volume")));
        Assert.Single(NoticesHere);
    }

    /// <summary>
    /// A folder at the file's path cannot be read as text, so the store stays in the waiting state.
    /// Both saves have to leave the folder standing, and they add no second notice to the first.
    /// </summary>
    [Fact]
    public void A_folder_in_place_of_the_file_is_neither_read_as_empty_nor_removed_and_the_player_is_told_once()
    {
        Directory.CreateDirectory(File_);
        var s = new JsonSettingsStore(File_);
        Assert.True(s.WaitingToRead);
        s.SetInt("Level", 2);
        s.Save();
        s.Save();
        Assert.True(Directory.Exists(File_));
        Assert.Single(NoticesHere);
    }

    [Fact]
    public void A_save_that_cannot_land_is_told_to_the_player_once()
    {
        // A regular file stands where the parent folder should be, so creating the settings file
        // fails whatever rights the test runs with.
        var blocked = Path.Combine(_dir, "file-not-folder");
        File.WriteAllText(blocked, "");
        var s = new JsonSettingsStore(Path.Combine(blocked, "settings.json"));
        s.SetInt("Level", 2);
        s.Save();
        s.Save();
        // Each failed save is logged as an error, but the player gets one notice for the two.
        Assert.Equal(2, _log.Errors.Count());
        Assert.Single(PlayerNotices.All, n => n.Contains(blocked));
    }

    /// <summary>
    /// Two writers save 300 times each while a reader parses the file without pause. A text that is
    /// cut off or is not an object counts as bad, so a save has to replace the file in one step.
    /// Which writer's values end up in the file is left open.
    /// </summary>
    [Fact]
    public async Task Two_stores_saving_at_once_never_show_a_reader_a_half_written_file()
    {
        new JsonSettingsStore(File_).Save();
        var stop = false;
        var bad = 0;
        var reader = Task.Run(() =>
        {
            while (!Volatile.Read(ref stop))
            {
                try
                {
                    var text = File.ReadAllText(File_);
                    if (System.Text.Json.Nodes.JsonNode.Parse(text) is not System.Text.Json.Nodes.JsonObject) bad++;
                }
                catch (System.Text.Json.JsonException) { bad++; }
                catch (IOException) { }
            }
        });
        var writers = Enumerable.Range(0, 2).Select(w => Task.Run(() =>
        {
            var s = new JsonSettingsStore(File_);
            for (var i = 0; i < 300; i++)
            {
                s.SetInt("Level", i);
                s.SetInt("Writer" + w, i);
                s.Save();
            }
        })).ToArray();
        await Task.WhenAll(writers);
        // Stops the reader only after the writers are done. Its task is awaited before bad is
        // read, so the count is final.
        Volatile.Write(ref stop, true);
        await reader;
        Assert.Equal(0, bad);
        Assert.Empty(_log.Errors);
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
    }
}
