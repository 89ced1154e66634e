using Digsite.Platform;
using Digsite.Platform.Physics;

namespace Builders;

/// <summary>Builds a level template's economy from its checked data: the computer diggers and their pen, the building sites, the expansion areas.</summary>
public static class EconomyBuilder
{
    public static void Build(SceneObject root, LevelData data)
    {
        var pen = data.crew is null ? [] : CrewBuilder.Build(root, data.crew);
        var sites = new SceneObject("Sites", root);
        foreach (var s in data.sites) SiteBuilder.Build(sites, s, pen);
        if (data.areas.Count > 0) AreaBuilder.Build(root, data.areas, MapSceneries.AreaGround(data.mapid));
    }
}
