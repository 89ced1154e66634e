using System.Text.Json;

namespace Digsite.App;

/// <summary>What a bot run did and what its frames cost; printed as one JSON line, names in snake case, in this order.</summary>
public sealed record BotSummary
{
    private static readonly JsonSerializerOptions Json = new() { PropertyNamingPolicy = JsonNamingPolicy.SnakeCaseLower };

    public long Frames { get; init; }
    public double GameSeconds { get; init; }
    public int Level { get; init; }
    public int Gem { get; init; }
    public int Gold { get; init; }
    public int WallsBroken { get; init; }
    public int FloorsCleared { get; init; }
    public int LevelsCompleted { get; init; }
    public int LiftRides { get; init; }
    public int Jumps { get; init; }
    public BuiltCounts Built { get; init; } = new();
    public int AreasOpened { get; init; }
    public int EndedByAreas { get; init; }
    public int NpcGems { get; init; }
    public double MeanMs { get; init; }
    public double P99Ms { get; init; }
    public double AllocBytesPerFrame { get; init; }

    /// <summary>Frames after the JIT settled (see <see cref="BotRun.JitQuiet"/>), and their mean and 99th percentile.</summary>
    public long WarmFrames { get; init; }
    public double WarmMeanMs { get; init; }
    public double WarmP99Ms { get; init; }

    /// <summary>Frames in which the line from the camera to the digger's centre passed through drawn opaque geometry, or a label (see <see cref="DiggerSight.CoveringAlpha"/>) covered that centre.</summary>
    public int DiggerHiddenFrames { get; init; }

    /// <summary>Frames in which two visible text boxes, or a text box and the counter bar or a button, intersected.</summary>
    public int LabelOverlaps { get; init; }

    public string ToJson() => JsonSerializer.Serialize(this, Json);

    /// <summary>Buildings completed over the run: every site kind, in the table's order, under its level-file name.</summary>
    public sealed class BuiltCounts : OrderedDictionary<string, int>
    {
        public BuiltCounts()
        {
            foreach (var kind in SiteKind.All) Add(kind.name, 0);
        }

        public static BuiltCounts From(IReadOnlyDictionary<SiteKind, int> completed)
        {
            var counts = new BuiltCounts();
            foreach (var (kind, n) in completed) counts[kind.name] = n;
            return counts;
        }
    }
}
