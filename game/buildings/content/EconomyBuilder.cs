using Digsite.Platform;
using Digsite.Platform.Physics;

/// <summary>Builds a level template's economy from its checked data: the computer diggers and their pen, the building sites, the expansion areas.</summary>
public static class EconomyBuilder
{
    // New ground of the areas, per map scenery: it reads as freshly laid next to the map's own.
    private static readonly Color[] _areaGround = [new(0.88f, 0.78f, 0.56f), new(0.55f, 0.78f, 0.42f)];

    public static void Build(SceneObject root, LevelData data)
    {
        var pen = data.crew is null ? [] : CrewBuilder.Build(root, data.crew);
        var sites = new SceneObject("Sites", root);
        foreach (var s in data.sites) SiteBuilder.Build(sites, s, pen);
        if (data.areas.Count > 0) AreaBuilder.Build(root, data.areas, _areaGround[data.mapid % _areaGround.Length]);
    }
}
