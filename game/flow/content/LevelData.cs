using System.Numerics;

/// <summary>
/// One level template as its content file gives it: the two floor stacks, and the economy on the
/// surface (building sites, computer diggers in their pen, the chain of expansion areas), which
/// <see cref="EconomyReader"/> reads.
/// </summary>
public sealed class LevelData
{
    /// <summary>The file it came from, for messages.</summary>
    public string file = "";
    public string name = "";
    public int mapid;
    public int countExpand;
    public List<FloorData> floor = new();
    public List<FloorData> floor1 = new();
    public List<SiteData> sites = new();
    public CrewData? crew;
    public List<AreaData> areas = new();
}

/// <summary>One floor: a square of row × row walls of one colour, laid out from its first wall's position.</summary>
public sealed class FloorData
{
    public int color;
    public int row;

    /// <summary>World position of the first wall; rows run along +x, successive rows step towards -z.</summary>
    public Vector3 origin;
}
