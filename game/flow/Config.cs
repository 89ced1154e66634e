using Digsite.Platform;
using Digsite.Platform.Rendering;

/// <summary>
/// The game's tuning, read-only at run time. A colour is an index into <c>strongertile</c> (how
/// many blows break a tile) and <c>mattilebread</c> (how a tile or gem of that colour looks).
/// </summary>
public class Config : Asset
{
    public float speed;
    public float speedbuilding;
    public float speedworking;
    public float speeddig;
    public float timedig;
    public int gemMax;
    public float timezoom;
    public bool eulerworking;
    public float fieldofviewMax;
    public float fieldofviewMin;
    public int[] strongertile = [];
    public Material[] mattilebread = [];

    /// <summary>The asset for checked content data; one shared material per colour.</summary>
    public static Config From(ConfigData d)
    {
        var c = new Config
        {
            name = "Config",
            speed = d.speed,
            speedbuilding = d.speedbuilding,
            speedworking = d.speedworking,
            speeddig = d.speeddig,
            timedig = d.timedig,
            gemMax = d.gemMax,
            timezoom = d.timezoom,
            eulerworking = d.eulerworking,
            fieldofviewMax = d.fieldofviewMax,
            fieldofviewMin = d.fieldofviewMin,
            strongertile = (int[])d.strongertile.Clone(),
            mattilebread = new Material[d.tilecolors.Length],
        };
        for (var i = 0; i < d.tilecolors.Length; i++) c.mattilebread[i] = new Material($"tile{i}", d.tilecolors[i]);
        return c;
    }
}
