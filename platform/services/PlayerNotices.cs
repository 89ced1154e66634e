namespace Digsite.Platform;

/// <summary>
/// Short messages the player must see on the screen, not only in the log (progress that cannot be
/// kept, for example). Each text is posted once per process; the game's screen shows the latest.
/// </summary>
public static class PlayerNotices
{
    private static readonly object _gate = new();
    private static readonly List<string> _texts = new();

    /// <summary>Every text posted so far, oldest first.</summary>
    public static IReadOnlyList<string> All
    {
        get { lock (_gate) return _texts.ToArray(); }
    }

    /// <summary>The newest text, or null when nothing was posted.</summary>
    public static string? Latest
    {
        get { lock (_gate) return _texts.Count > 0 ? _texts[^1] : null; }
    }

    /// <summary>Grows by one with every new text, so a screen can tell that it has something new to show.</summary>
    public static int Version
    {
        get { lock (_gate) return _texts.Count; }
    }

    /// <summary>Posts <paramref name="text"/> for the screen and logs it as a warning; a text already posted is ignored.</summary>
    public static void Post(string text)
    {
        lock (_gate)
        {
            if (_texts.Contains(text)) return;
            _texts.Add(text);
        }
        Log.Warning(text);
    }

    /// <summary>Forgets every text (tests).</summary>
    public static void Clear()
    {
        lock (_gate) _texts.Clear();
    }
}
