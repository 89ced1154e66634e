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

    /// <summary>Buildings completed over the run, by kind.</summary>
    public sealed record BuiltCounts
    {
        public int Deco { get; init; }
        public int Gem { get; init; }
        public int Bank { get; init; }
        public int Upgrade { get; init; }
        public int Npc { get; init; }
    }
}
