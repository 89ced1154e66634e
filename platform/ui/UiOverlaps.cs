namespace Digsite.Platform.UI;

/// <summary>Finds text drawn over other text, or over a keep-out region it does not belong to, in a built draw list.</summary>
public sealed class UiOverlaps
{
    private readonly List<UiScreenBox> _texts = new();
    private readonly List<UiKeepOut?> _textOwners = new();
    private readonly List<UiKeepOut> _keepOutOwners = new();
    private readonly List<UiScreenBox> _keepOuts = new();
    private readonly List<string> _names = new();

    /// <summary>Text at or below this alpha counts as not shown.</summary>
    public float MinAlpha = 0.1f;

    /// <summary>The first clash found in <paramref name="list"/>, as the two texts (or text and region) involved; null when there is none.</summary>
    public (string A, string B)? First(UiDrawList list)
    {
        _texts.Clear();
        _textOwners.Clear();
        _keepOutOwners.Clear();
        _keepOuts.Clear();
        _names.Clear();
        foreach (var item in list.Items)
        {
            if (item.IsShadow || item.Color.A <= MinAlpha) continue;
            var box = UiScreenBox.Of(item);
            if (box.IsEmpty) continue;
            if (item.Kind == UiDrawKind.Text)
            {
                _texts.Add(box);
                _textOwners.Add(item.KeepOut);
                _names.Add(item.Text!);
            }
            if (item.KeepOut is { } k)
            {
                var i = _keepOutOwners.IndexOf(k);
                if (i < 0) { _keepOutOwners.Add(k); _keepOuts.Add(box); }
                else _keepOuts[i] = _keepOuts[i].Union(box);
            }
        }
        for (var i = 0; i < _texts.Count; i++)
        {
            for (var j = i + 1; j < _texts.Count; j++)
                if (_texts[i].Intersects(_texts[j])) return (_names[i], _names[j]);
            for (var k = 0; k < _keepOuts.Count; k++)
                if (_keepOutOwners[k] != _textOwners[i] && _texts[i].Intersects(_keepOuts[k])) return (_names[i], _keepOutOwners[k].Name);
        }
        return null;
    }

    /// <summary>True when some text in <paramref name="list"/> clashes.</summary>
    public bool Any(UiDrawList list) => First(list) is not null;
}
