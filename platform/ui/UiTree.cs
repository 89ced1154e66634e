namespace Digsite.Platform.UI;

/// <summary>One graphic met by a walk of the UI trees, with what its groups say; <paramref name="Visit"/> is its object's place in the walk.</summary>
internal readonly record struct UiTreeEntry(Graphic Graphic, Canvas Canvas, float Alpha, bool BlocksRaycasts, UiLabel? Label, UiKeepOut? KeepOut, int Visit);

/// <summary>
/// Walks the active canvases in draw order: world-space canvases first, then by sort order (ties
/// in creation order), each depth first with later siblings after earlier ones. Rect layouts are
/// brought up to date on the way. The lists are kept, so a walk allocates nothing once warm.
/// </summary>
internal sealed class UiTree
{
    private readonly List<Canvas> _roots = new();
    // Sized for a busy game screen up front (its pooled pictures waiting faded out count too), so
    // that a screen growing in play does not grow them.
    public readonly List<UiTreeEntry> Entries = new(256);

    /// <summary>Every object the last walk went through, in walk order.</summary>
    public readonly List<SceneObject> Visited = new(256);

    /// <summary>The root canvases the last walk went through, in walk order, each with where its object is in <see cref="Visited"/>.</summary>
    public readonly List<(Canvas Canvas, int Visit)> Roots = new();

    public void Collect()
    {
        Entries.Clear();
        Visited.Clear();
        Roots.Clear();
        _roots.Clear();
        if (!Engine.IsRunning) return;
        foreach (var c in Canvas.Live)
            if (c.IsAlive && c.Enabled && c.SceneObject.ActiveInHierarchy && c.IsRootCanvas) _roots.Add(c);
        // Insertion sort: stable, and the list is short.
        for (var i = 1; i < _roots.Count; i++)
        {
            var c = _roots[i];
            var j = i - 1;
            while (j >= 0 && Before(c, _roots[j])) { _roots[j + 1] = _roots[j]; j--; }
            _roots[j + 1] = c;
        }
        foreach (var canvas in _roots)
        {
            var rect = canvas.Rect;
            rect.SyncRoot();
            Roots.Add((canvas, Visited.Count));
            Walk(canvas.SceneObject, canvas, rect.CachedRect, true, 1f, true, null, null);
        }
    }

    private static bool Before(Canvas a, Canvas b)
    {
        if (a.IsScreenSpace != b.IsScreenSpace) return !a.IsScreenSpace;
        return a.SortOrder < b.SortOrder;
    }

    private void Walk(SceneObject o, Canvas canvas, Rect rect, bool hasRect, float alpha, bool blocks, UiLabel? label, UiKeepOut? keepOut)
    {
        Visited.Add(o);
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            // The nearest label or keep-out above a graphic is the one it belongs to.
            if (comps[i] is UiLabel l && l.Enabled) label = l;
            if (comps[i] is UiKeepOut k && k.Enabled) keepOut = k;
            if (comps[i] is not CanvasGroup g || !g.Enabled) continue;
            if (g.IgnoreParentGroups) { alpha = g.Alpha; blocks = g.BlocksRaycasts; }
            else { alpha *= g.Alpha; blocks &= g.BlocksRaycasts; }
        }
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic gr && gr.Enabled && gr.IsAlive)
                Entries.Add(new UiTreeEntry(gr, canvas, alpha, blocks, label, keepOut, Visited.Count - 1));
        var children = o.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.IsAlive || !child.ActiveInHierarchy) continue;
            var cr = child.GetComponent<UiRect>();
            if (cr is not null)
            {
                if (hasRect) cr.SyncWith(rect);
                else cr.SyncRoot();
                Walk(child, canvas, cr.CachedRect, true, alpha, blocks, label, keepOut);
            }
            else
            {
                Walk(child, canvas, rect, false, alpha, blocks, label, keepOut);
            }
        }
    }
}
