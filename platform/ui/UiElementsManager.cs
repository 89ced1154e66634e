
namespace Digsite.Platform.UI;

/// <summary>
/// The screen elements of the running engine by name, and the ready copies of the background
/// panel that elements asking for one get behind them while shown.
/// </summary>
public static class UiElementsManager
{
    private sealed class State
    {
        public readonly Dictionary<string, UiElement> ByName = new();
        public readonly List<UiElement> Ready = new();
        public readonly Dictionary<UiElement, UiElement> InUse = new();
        public UiElement? Template;
        public SceneObject? PoolParent;
    }

    /// <summary>Makes the element findable by its <see cref="UiElement.Key"/> (elements do this when created).</summary>
    public static void Register(UiElement element) => Engine.Current.Get<State>().ByName[element.Key] = element;

    public static void Unregister(UiElement element)
    {
        var s = Engine.CurrentOrNull?.Find<State>();
        if (s is null) return;
        if (s.ByName.TryGetValue(element.Key, out var e) && e == element) s.ByName.Remove(element.Key);
        s.Ready.Remove(element);
        s.InUse.Remove(element);
    }

    /// <summary>The live element of that name, or null.</summary>
    public static UiElement? Get(string name)
    {
        var s = Engine.CurrentOrNull?.Find<State>();
        return s is not null && s.ByName.TryGetValue(name, out var e) && e.IsAlive ? e : null;
    }

    /// <summary>Shows the named element; false when there is none.</summary>
    public static bool Show(string name)
    {
        var e = Get(name);
        e?.Show();
        return e is not null;
    }

    /// <summary>Hides the named element; false when there is none.</summary>
    public static bool Hide(string name)
    {
        var e = Get(name);
        e?.Hide();
        return e is not null;
    }

    public static bool IsVisible(string name) => Get(name)?.IsVisible ?? false;

    /// <summary>
    /// Takes <paramref name="template"/> as the background panel and keeps <paramref name="ready"/>
    /// hidden copies of it under <paramref name="parent"/>; more are made when all are in use.
    /// </summary>
    public static void PrepareBackground(UiElement template, SceneObject parent, int ready = 1)
    {
        var s = Engine.Current.Get<State>();
        s.Template = template;
        s.PoolParent = parent;
        for (var i = s.Ready.Count; i < ready; i++)
        {
            var copy = MakeCopy(s);
            if (copy is not null) s.Ready.Add(copy);
        }
    }

    /// <summary>Hidden copies waiting for an element.</summary>
    public static int ReadyBackgroundCount => Engine.CurrentOrNull?.Find<State>()?.Ready.Count ?? 0;

    /// <summary>The background copy behind <paramref name="owner"/>, or null.</summary>
    public static UiElement? BackgroundOf(UiElement owner) =>
        Engine.CurrentOrNull?.Find<State>() is { } s && s.InUse.TryGetValue(owner, out var b) ? b : null;

    internal static void AttachBackground(UiElement owner)
    {
        var s = Engine.Current.Get<State>();
        if (s.Template is null || s.InUse.ContainsKey(owner)) return;
        UiElement? bg = null;
        while (s.Ready.Count > 0 && bg is null)
        {
            var last = s.Ready[^1];
            s.Ready.RemoveAt(s.Ready.Count - 1);
            if (last.IsAlive) bg = last;
        }
        bg ??= MakeCopy(s);
        if (bg is null) return;
        var o = bg.SceneObject;
        var parent = owner.SceneObject.Parent;
        if (parent is not null && parent.IsTemplate == o.IsTemplate)
        {
            o.SetParent(parent, keepWorld: false);
            // Right under the element: drawn just before it.
            o.SetSiblingIndex(owner.SceneObject.GetSiblingIndex());
        }
        s.InUse[owner] = bg;
        bg.Show();
    }

    internal static void DetachBackground(UiElement owner)
    {
        var s = Engine.CurrentOrNull?.Find<State>();
        if (s is null || !s.InUse.Remove(owner, out var bg) || !bg.IsAlive) return;
        bg.Hide();
    }

    internal static void ReturnBackground(UiElement bg)
    {
        var s = Engine.CurrentOrNull?.Find<State>();
        if (s is null || !bg.IsAlive || s.Ready.Contains(bg)) return;
        foreach (var (_, used) in s.InUse)
            if (used == bg) return;
        if (s.PoolParent is { IsAlive: true } p) bg.SceneObject.SetParent(p, keepWorld: false);
        s.Ready.Add(bg);
    }

    private static UiElement? MakeCopy(State s)
    {
        if (s.Template is null || !s.Template.IsAlive || s.PoolParent is null || !s.PoolParent.IsAlive) return null;
        // The copy registers itself under the template's name when created; the name stays the template's.
        s.ByName.TryGetValue(s.Template.Key, out var named);
        var copy = SceneObject.Instantiate(s.Template.SceneObject, s.PoolParent);
        var el = copy?.GetComponent<UiElement>();
        if (el is null) return null;
        Unregister(el);
        if (named is not null) s.ByName[named.Key] = named;
        el._pooledBackground = true;
        el.UseBackground = false;
        el.ForceHidden();
        return el;
    }
}
