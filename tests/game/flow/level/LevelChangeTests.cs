using System.Collections;
using System.Globalization;
using System.Reflection;
using Digsite.Platform;

/// <summary>The next level readied while the end screen stands is the level a press with nothing readied makes.</summary>
public class LevelChangeTests
{
    // The level's objects in order (in the tree and in the engine's list) with their place and switches,
    // and each component's public values and the paths of what it points at.
    private static List<string> Dump(SceneObject root)
    {
        var lines = new List<string>();
        void Walk(SceneObject o)
        {
            lines.Add($"{PathOf(o)} {o.ActiveSelf} {o.ActiveInHierarchy} {o.Layer} {o.Tag} {o.LocalPosition} {o.LocalScale}");
            foreach (var c in o.Components)
            {
                var fields = Values(c.GetType()).Select(f => $"{f.Name}={Show(f.GetValue(c))}");
                lines.Add($"  {c.GetType().Name} {c.Enabled} {string.Join(" ", fields)}");
            }
            foreach (var child in o.Children) Walk(child);
        }
        Walk(root);
        lines.AddRange(Engine.Current.Objects.Where(o => o.IsAlive && o.IsChildOf(root)).Select(PathOf));
        return lines;
    }

    // Public fields, and the kept values behind public properties (the UI's are set through them).
    private static IEnumerable<FieldInfo> Values(Type t)
    {
        for (var cur = t; cur is not null && cur != typeof(Component); cur = cur.BaseType)
            foreach (var f in cur.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly))
                if (f.IsPublic || f.IsDefined(typeof(SerializedAttribute))) yield return f;
    }

    private static string PathOf(SceneObject o) => o.Parent is null ? o.Name : PathOf(o.Parent) + "/" + o.Name;

    private static string Show(object? v) => v switch
    {
        null => "-",
        SceneObject o => PathOf(o),
        Component c => c.GetType().Name + "@" + PathOf(c.SceneObject),
        string s => s,
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        IEnumerable e => "[" + string.Join(",", e.Cast<object?>().Select(Show)) + "]",
        _ => v.GetType().Name,
    };

    // Plays a script from level `start`: "stand N" shows the end screen (only when `readied`) and steps
    // N frames; "press" is its "Next level"; "restart" is the pause menu's; "frames N" steps; "look"
    // dumps the level. The script ends with a draw of the shared random source.
    private static (List<string> Seen, List<bool> Ready) Play(int start, bool readied, string script)
    {
        var store = new MemorySettingsStore();
        store.SetInt(PlayerProfile.LevelKey, start);
        using var g = new GameScene(store, load: false);
        g.T.Seed(5);
        g.T.Engine.Scenes.LoadScene(GameBoot.GameScene);
        g.T.Frames(2);
        var seen = new List<string>();
        var ready = new List<bool>();
        foreach (var step in script.Split(';', StringSplitOptions.TrimEntries))
        {
            var words = step.Split(' ');
            var n = words.Length > 1 ? int.Parse(words[1], CultureInfo.InvariantCulture) : 0;
            switch (words[0])
            {
                case "stand":
                    if (readied) g.Ui.EndgameCanvas!.SetInfor();
                    g.T.Frames(n);
                    break;
                case "press": g.Ui.EndgameCanvas!.NextLevel(); break;
                case "restart": PauseMenu.Find()!.Restart(); break;
                case "frames": g.T.Frames(n); break;
                case "look": seen.AddRange(Dump(g.Level.SceneObject)); break;
            }
            seen.Add($"after {step}: level {g.Profile.level}");
            ready.Add(g.Gc.NextLevelReady);
        }
        seen.Add($"draw {g.T.Engine.Random.Next()}");
        seen.AddRange(g.T.Capture.Infos.Where(l => l.StartsWith("level ", StringComparison.Ordinal)));
        seen.AddRange(g.Analytics.events.Select(e => $"{e.name} {e.value}"));
        return (seen, ready);
    }

    [Theory]
    [InlineData(0, "stand 0; press; look; frames 30; look")]
    [InlineData(0, "stand 1; press; look; frames 30; look")] // the template is built, no copying yet
    [InlineData(0, "stand 3; press; look; frames 30; look")] // pressed with the copy half made
    [InlineData(0, "stand 60; press; look; frames 30; look")]
    [InlineData(11, "stand 60; press; look; frames 30; look; stand 60; press; look")] // the set wraps to the first template
    [InlineData(0, "stand 60; restart; look; stand 60; press; frames 2; look")] // the readied level waits through a restart
    [InlineData(0, "stand 60; press; stand 60; press; frames 5; look")]
    public void A_level_readied_on_the_end_screen_is_the_level_made_at_the_press(int start, string script)
    {
        var atOnce = Play(start, readied: false, script);
        var readied = Play(start, readied: true, script);
        Assert.Equal(atOnce.Seen, readied.Seen);
        Assert.DoesNotContain(true, atOnce.Ready);
    }

    [Fact]
    public void The_end_screen_readies_the_next_level_within_a_second()
    {
        var (seen, ready) = Play(11, readied: true, "stand 3; stand 57; press; frames 1");
        Assert.Equal([false, true, false, false], ready);
        Assert.Contains(seen, l => l.StartsWith("level 12 created from template 0 (", StringComparison.Ordinal));
    }
}
