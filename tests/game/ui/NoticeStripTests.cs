/*
 * Makes the settings store fail in two ways and checks what the notice strip tells the player.
 * PlayerNotices is shared by the whole process, so it is cleared before and after each test. Strip
 * looks up the one NoticeStrip in the current engine, so a scene must exist before it is used.
 */
using Digsite.Platform;

public sealed class NoticeStripTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("digsite-notice-").FullName;

    public NoticeStripTests() => PlayerNotices.Clear();

    public void Dispose()
    {
        PlayerNotices.Clear();
        Directory.Delete(_dir, recursive: true);
    }

    private static NoticeStrip Strip => Engine.Current.FindAll<NoticeStrip>().Single();

    private static bool Showing(string part) => Strip.strip!.ActiveInHierarchy && Strip.label!.text.Contains(part);

    [Fact]
    public void A_settings_file_that_cannot_be_read_is_shown_on_the_screen_from_the_first_frame()
    {
        var file = Path.Combine(_dir, "settings.json");
        // A directory standing at the file's path makes the read fail, and the game then starts at
        // level 0.
        Directory.CreateDirectory(file);
        using var g = new GameScene(new JsonSettingsStore(file));
        g.T.Frames(1);
        Assert.True(Showing(file));
        Assert.Equal(0, g.Profile.level);
    }

    [Fact]
    public void A_save_that_cannot_land_is_shown_once_when_the_level_is_done_and_goes_after_a_while_of_real_time()
    {
        var blocked = Path.Combine(_dir, "a-file");
        // A plain file stands where the store needs a directory, so nothing can be written below
        // it.
        File.WriteAllText(blocked, "");
        using var g = new GameScene(new JsonSettingsStore(Path.Combine(blocked, "settings.json")));
        g.T.Frames(1);
        Assert.False(Strip.strip!.ActiveSelf);
        foreach (var f in g.Level.floor) g.ClearFloor(f);
        g.T.Frames(1);
        Assert.True(Showing("Progress cannot be saved"));
        // With game time stopped, the strip can go away only if it counts real time.
        Time.TimeScale = 0;
        try
        {
            g.T.Seconds(NoticeStrip.ShowSeconds + 0.5f);
            Assert.False(Strip.strip.ActiveSelf);
            // Moving on stores the level, which fails again; the strip stays hidden and the list
            // keeps its single notice.
            g.Ui.EndgameCanvas!.NextLevel();
            g.T.Frames(2);
            Assert.False(Strip.strip.ActiveSelf);
            Assert.Single(PlayerNotices.All);
        }
        finally
        {
            Time.TimeScale = 1;
        }
    }
}
