using Digsite.Platform;

namespace Digsite.Platform.Tests.Services;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("digsite-settings-").FullName;
    private string File_ => Path.Combine(_dir, "settings.json");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Saved_values_come_back_in_a_new_store_and_deleted_keys_read_as_the_default()
    {
        var s = new JsonSettingsStore(File_);
        Assert.Equal(5, s.GetInt("Level", 5));
        s.SetInt("Level", 3);
        s.SetInt("Other", -1);
        s.DeleteKey("Other");
        s.Save();
        var again = new JsonSettingsStore(File_);
        Assert.True(again.HasKey("Level"));
        Assert.Equal(3, again.GetInt("Level"));
        Assert.False(again.HasKey("Other"));
        Assert.False(File.Exists(File_ + ".tmp"));
    }

    [Fact]
    public void A_crash_during_a_save_leaves_the_last_saved_value()
    {
        var s = new JsonSettingsStore(File_);
        s.SetInt("Level", 4);
        s.Save();
        // What a save cut short leaves behind: a half-written temporary file.
        File.WriteAllText(File_ + ".tmp", "{\"Level\": 9");
        Assert.Equal(4, new JsonSettingsStore(File_).GetInt("Level"));
    }

    [Theory]
    [InlineData("{\"Level\": ")]
    [InlineData("[1, 2]")]
    [InlineData("{\"Level\": \"three\"}")]
    [InlineData("null")]
    public void A_damaged_file_reads_as_empty_with_one_warning_and_is_kept_aside(string content)
    {
        Log.ToConsole = false;
        File.WriteAllText(File_, content);
        using var capture = new LogCapture();
        var s = new JsonSettingsStore(File_);
        Assert.False(s.HasKey("Level"));
        var warning = Assert.Single(capture.Warnings);
        Assert.Contains(File_, warning);
        Assert.Equal(content, File.ReadAllText(File_ + ".damaged"));
        s.SetInt("Level", 1);
        s.Save();
        Assert.Equal(1, new JsonSettingsStore(File_).GetInt("Level"));
    }
}
