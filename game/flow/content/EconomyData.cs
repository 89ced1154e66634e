using System.Numerics;

/// <summary>One building site: its kind, where it stands on the surface, and its gem cost.</summary>
public sealed class SiteData
{
    public required SiteKind kind;

    /// <summary>Centre of the building's footprint on the surface.</summary>
    public Vector3 at;

    /// <summary>Gems the construction takes.</summary>
    public int cost;

    /// <summary>Kinds with a payout pause only (the bank): the pause before each payout, in seconds.</summary>
    public float timeclonegem;

    /// <summary>Show the "bring gems here" hint over the site at start.</summary>
    public bool hint;
}

/// <summary>One expansion area: a rectangle of new ground with its price and the areas it reveals.</summary>
public sealed class AreaData
{
    public string id = "";
    public int price;
    public Vector3 center;

    /// <summary>Width along x and depth along z, in tiles.</summary>
    public int width, depth;

    /// <summary>Ids of the areas that appear when this one opens.</summary>
    public List<string> next = new();

    /// <summary>Walking in hides the expansion prompt of the tutorial.</summary>
    public bool isCheckText;
}

/// <summary>The computer diggers of a level and the fence (pen) that keeps the player away until the workers' house is built.</summary>
public sealed class CrewData
{
    public Vector3 penCenter;

    /// <summary>Inside size of the pen: x and z.</summary>
    public Vector2 penSize;

    public List<Vector3> diggers = new();
}
