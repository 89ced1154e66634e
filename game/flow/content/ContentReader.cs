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

    private static readonly JsonElement EmptyObject = JsonDocument.Parse("{}").RootElement.Clone();

    /// <summary>A reader over an empty object whose errors go nowhere: every value reads as its fallback.</summary>
    public static ContentReader Blank() => new("", "", EmptyObject, []);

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

    public int Int(string key, int fallback = 0, bool required = true, int min = int.MinValue, int max = int.MaxValue)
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
        if (n > max)
        {
            Error(FieldPath(key), $"must be at most {max}, got {n}");
            return fallback;
        }
        return n;
    }

    /// <summary>
    /// A number within [min, max]; with <paramref name="positive"/> it must also be above zero. The
    /// check is on the float the game will use: 1e39 is finite as a double but not as a float.
    /// </summary>
    public float Float(string key, float fallback = 0, bool required = true, float min = float.MinValue, float max = float.MaxValue, bool positive = false)
    {
        if (!TryGet(key, required, out var v)) return fallback;
        if (!TryFloat(v, out var f))
        {
            Error(FieldPath(key), $"must be a number, got {Show(v)}");
            return fallback;
        }
        if (positive && f <= 0)
        {
            Error(FieldPath(key), $"must be above 0, got {f}");
            return fallback;
        }
        if (f < min)
        {
            Error(FieldPath(key), $"must be at least {min}, got {f}");
            return fallback;
        }
        if (f > max)
        {
            Error(FieldPath(key), $"must be at most {max}, got {f}");
            return fallback;
        }
        return f;
    }

    /// <summary>A JSON number as a finite float, or false.</summary>
    public static bool TryFloat(JsonElement v, out float f)
    {
        f = 0;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d)) return false;
        f = (float)d;
        return float.IsFinite(f);
    }

    public bool Bool(string key, bool fallback = false, bool required = true)
    {
        if (!TryGet(key, required, out var v)) return fallback;
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
        Error(FieldPath(key), $"must be true or false, got {Show(v)}");
        return fallback;
    }

    public string String(string key, string fallback = "", bool required = true, int maxLength = 200)
    {
        if (!TryGet(key, required, out var v)) return fallback;
        if (v.ValueKind != JsonValueKind.String)
        {
            Error(FieldPath(key), $"must be text, got {Show(v)}");
            return fallback;
        }
        var text = v.GetString()!;
        if (text.Length <= maxLength) return text;
        Error(FieldPath(key), $"must be at most {maxLength} characters, got {text.Length}");
        return fallback;
    }

    /// <summary>A text that must be one of an enumeration's names.</summary>
    public T Enum<T>(string key, T fallback, bool required = true) where T : struct, System.Enum
    {
        var text = String(key, "", required);
        if (text.Length == 0) return fallback;
        // Parsing also takes numbers ("3"), which would tie files to the order of the names.
        if (!char.IsAsciiDigit(text[0]) && text[0] != '-' && System.Enum.TryParse<T>(text, ignoreCase: false, out var value) && System.Enum.IsDefined(value)) return value;
        Error(FieldPath(key), $"unknown value \"{text}\" (one of: {string.Join(", ", System.Enum.GetNames<T>())})");
        return fallback;
    }

    /// <summary>A fixed-length array of finite numbers (a position, a size), each within ±<paramref name="bound"/>.</summary>
    public float[] Floats(string key, int length, float[] fallback, bool required = true, float bound = float.MaxValue)
    {
        if (!TryGet(key, required, out var v)) return fallback;
        return Numbers(FieldPath(key), v, length, bound) ?? fallback;
    }

    /// <summary>An element that must be an array of finite numbers within ±<paramref name="bound"/>; null (with the error) otherwise.</summary>
    public float[]? Numbers(string path, JsonElement v, int length, float bound = float.MaxValue)
    {
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != length)
        {
            Error(path, $"must be an array of {length} numbers, got {Show(v)}");
            return null;
        }
        var result = new float[length];
        var i = 0;
        foreach (var e in v.EnumerateArray())
        {
            if (!TryFloat(e, out var f))
            {
                Error(path, $"must be an array of {length} numbers, got {Show(v)}");
                return null;
            }
            if (MathF.Abs(f) > bound)
            {
                Error(path, $"each number must lie within -{bound} to {bound}, got {f}");
                return null;
            }
            result[i++] = f;
        }
        return result;
    }

    /// <summary>The elements of an array field; an absent optional array reads as empty, a longer one than <paramref name="maxCount"/> is refused.</summary>
    public List<(string path, JsonElement value)> Array(string key, bool required = true, int maxCount = 64)
    {
        var list = new List<(string, JsonElement)>();
        if (!TryGet(key, required, out var v)) return list;
        if (v.ValueKind != JsonValueKind.Array)
        {
            Error(FieldPath(key), $"must be an array, got {Show(v)}");
            return list;
        }
        if (v.GetArrayLength() > maxCount)
        {
            Error(FieldPath(key), $"must hold at most {maxCount} entries, got {v.GetArrayLength()}");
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
        if (raw.Length > 40) raw = raw[..37] + "...";
        // Messages go to the console and the log, one line each.
        return string.Create(raw.Length, raw, (span, s) => { for (var i = 0; i < s.Length; i++) span[i] = char.IsControl(s[i]) ? ' ' : s[i]; });
    }
}
