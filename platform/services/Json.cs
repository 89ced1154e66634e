using System.Text.Json;
using System.Text.Json.Serialization;

namespace Digsite.Platform;

/// <summary>JSON of public fields (and properties), for data classes.</summary>
public static class Json
{
    private static readonly JsonSerializerOptions _compact = new() { IncludeFields = true };
    private static readonly JsonSerializerOptions _pretty = new() { IncludeFields = true, WriteIndented = true };

    /// <summary>Options for reading hand-written data files: fields, comments, trailing commas, enums by name.</summary>
    public static readonly JsonSerializerOptions DataFile = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        PropertyNameCaseInsensitive = false,
        Converters = { new JsonStringEnumConverter() },
    };

    public static string ToJson(object? value, bool pretty = false) =>
        JsonSerializer.Serialize(value, value?.GetType() ?? typeof(object), pretty ? _pretty : _compact);

    public static T? FromJson<T>(string json) => JsonSerializer.Deserialize<T>(json, _compact);

    public static object? FromJson(string json, Type type) => JsonSerializer.Deserialize(json, type, _compact);
}
