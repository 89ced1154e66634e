using System.Text.Json;

/// <summary>
/// Reads one object of a content file and collects errors by field path instead of throwing, so a
/// bad file reports every problem it has, each naming its field. Keys the reader never asked for
/// are reported as unknown by <see cref="Finish"/>: a misspelt field is an error, not a silent default.
/// </summary>
public sealed class ContentReader
{
    private readonly JsonElement _obj;
    private readonly HashSet<string> _read = new(StringComparer.Ordinal);

    public ContentReader(string file, string path, JsonElement obj, List<ContentError> errors)
    {
        File = file;
        Path = path;
        _obj = obj;
        Errors = errors;
    }

    public string File { get; }
    public string Path { get; }
    public List<ContentError> Errors { get; }

    /// <summary>Parses a whole file into a reader for its root object, or null (with the error) when it is not a JSON object.</summary>
    public static ContentReader? Open(string file, string text, List<ContentError> errors, out JsonDocument? doc)
    {
        doc = null;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            var where = e.LineNumber is { } line ? $" (line {line + 1}, column {(e.BytePositionInLine ?? 0) + 1})" : "";
            errors.Add(new ContentError(file, "", $"not valid JSON{where}"));
            return null;
        }
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            errors.Add(new ContentError(file, "", "must hold one JSON object"));
            return null;
        }
        return new ContentReader(file, "", doc.RootElement, errors);
    }

    public string FieldPath(string key) => Path.Length == 0 ? key : $"{Path}.{key}";

    public void Error(string field, string message) => Errors.Add(new ContentError(File, field, message));

    public bool Has(string key) => _obj.TryGetProperty(key, out _);

    private bool TryGet(string key, bool required, out JsonElement value)
    {
        _read.Add(key);
        if (_obj.TryGetProperty(key, out value) && value.ValueKind != JsonValueKind.Null) return true;
        if (required) Error(FieldPath(key), "missing");
        return false;
    }

    public int Int(string key, int fallback = 0, bool required = true, int min = int.MinValue)
    {
        if (!TryGet(key, required, out var v)) return fallback;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var n))
        {
            Error(FieldPath(key), $"must be a whole number, got {Show(v)}");
            return fallback;
        }
        if (n < min)
        {
            Error(FieldPath(key), $"must be at least {min}, got {n}");
            return fallback;
        }
        return n;
    }

    public float Float(string key, float fallback = 0, bool required = true, float min = float.NegativeInfinity)
    {
        if (!TryGet(key, required, out var v)) return fallback;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d) || !double.IsFinite(d))
        {
            Error(FieldPath(key), $"must be a number, got {Show(v)}");
            return fallback;
        }
        if (d < min)
        {
            Error(FieldPath(key), $"must be at least {min}, got {d}");
            return fallback;
        }
        return (float)d;
    }

    public bool Bool(string key, bool fallback = false, bool required = true)
    {
        if (!TryGet(key, required, out var v)) return fallback;
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
        Error(FieldPath(key), $"must be true or false, got {Show(v)}");
        return fallback;
    }

    public string String(string key, string fallback = "", bool required = true)
    {
        if (!TryGet(key, required, out var v)) return fallback;
        if (v.ValueKind == JsonValueKind.String) return v.GetString()!;
        Error(FieldPath(key), $"must be text, got {Show(v)}");
        return fallback;
    }

    /// <summary>A text that must be one of an enumeration's names.</summary>
    public T Enum<T>(string key, T fallback, bool required = true) where T : struct, System.Enum
    {
        var text = String(key, "", required);
        if (text.Length == 0) return fallback;
        if (System.Enum.TryParse<T>(text, ignoreCase: false, out var value) && System.Enum.IsDefined(value)) return value;
        Error(FieldPath(key), $"unknown value \"{text}\" (one of: {string.Join(", ", System.Enum.GetNames<T>())})");
        return fallback;
    }

    /// <summary>A fixed-length array of numbers (a position, a size).</summary>
    public float[] Floats(string key, int length, float[] fallback, bool required = true)
    {
        if (!TryGet(key, required, out var v)) return fallback;
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != length || v.EnumerateArray().Any(e => e.ValueKind != JsonValueKind.Number))
        {
            Error(FieldPath(key), $"must be an array of {length} numbers, got {Show(v)}");
            return fallback;
        }
        return v.EnumerateArray().Select(e => (float)e.GetDouble()).ToArray();
    }

    /// <summary>The elements of an array field; an absent optional array reads as empty.</summary>
    public List<(string path, JsonElement value)> Array(string key, bool required = true)
    {
        var list = new List<(string, JsonElement)>();
        if (!TryGet(key, required, out var v)) return list;
        if (v.ValueKind != JsonValueKind.Array)
        {
            Error(FieldPath(key), $"must be an array, got {Show(v)}");
            return list;
        }
        var i = 0;
        foreach (var e in v.EnumerateArray()) list.Add(($"{FieldPath(key)}[{i++}]", e));
        return list;
    }

    /// <summary>A reader for a field that must hold an object; null when it is absent (optional) or wrong (with the error).</summary>
    public ContentReader? ObjectField(string key, bool required = true) =>
        TryGet(key, required, out var v) ? Object(FieldPath(key), v) : null;

    /// <summary>A reader for an element that must be an object, or null (with the error).</summary>
    public ContentReader? Object(string path, JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.Object) return new ContentReader(File, path, value, Errors);
        Error(path, $"must be an object, got {Show(value)}");
        return null;
    }

    /// <summary>Reports every key that no read asked for.</summary>
    public void Finish()
    {
        foreach (var p in _obj.EnumerateObject())
            if (!_read.Contains(p.Name)) Error(FieldPath(p.Name), "unknown field");
    }

    public static string Show(JsonElement v)
    {
        var raw = v.GetRawText();
        return raw.Length > 40 ? raw[..37] + "..." : raw;
    }
}
