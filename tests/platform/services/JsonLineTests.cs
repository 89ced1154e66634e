/*
 * Checks JsonLine.Of against JsonSerializer.Serialize: one theory feeds both the same records and
 * compares the strings exactly, one fact compares their refusals. The serializer is the oracle, so
 * no expected JSON is spelled out and a new case needs just a row in Records.
 */
using System.Text.Json;
using Digsite.Platform;

namespace Digsite.Platform.Tests.Services;

public class JsonLineTests
{
    /// <summary>
    /// Values are chosen where formatting easily drifts: 0.1 + 0.2 has to print as
    /// 0.30000000000000004, 1.50m has to keep its trailing zero, and the empty record has to give
    /// {}.
    /// </summary>
    public static TheoryData<Dictionary<string, object?>> Records => new()
    {
        new() { ["time"] = "2026-12-24T09:47:59.141Z", ["kind"] = "session", ["adid"] = null },
        // Text the serializer escapes: quotes, control characters, markup, non-ASCII, a lone surrogate.
        new() { ["say \"hi\""] = "tab\there\nnew line <b>&'+ é 😀 \ud800", ["é"] = "" },
        new() { ["revenue"] = 0.1 + 0.2, ["tiny"] = 1e-300, ["count"] = 3, ["big"] = long.MaxValue, ["price"] = 1.50m, ["ratio"] = 0.3f, ["on"] = true },
        new() { ["event"] = "start_level", ["params"] = new Dictionary<string, string> { ["level"] = "11", ["<x>"] = "\"" } },
        new() { ["list"] = new[] { 1, 2 }, ["when"] = new DateTime(2026, 12, 24, 9, 0, 0, DateTimeKind.Utc) },
        new(),
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void A_record_reads_as_the_serializer_writes_it(Dictionary<string, object?> fields) =>
        Assert.Equal(JsonSerializer.Serialize(fields), JsonLine.Of(fields));

    [Fact]
    public void A_number_the_serializer_refuses_is_refused_too()
    {
        var fields = new Dictionary<string, object?> { ["x"] = double.NaN };
        // Pins the serializer's own refusal first, so the next assertion compares with real
        // behaviour. Assert.Throws wants exactly ArgumentException, not a derived type.
        Assert.Throws<ArgumentException>(() => JsonSerializer.Serialize(fields));
        Assert.Throws<ArgumentException>(() => JsonLine.Of(fields));
    }
}
