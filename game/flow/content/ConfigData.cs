using Digsite.Platform;

/// <summary>The tuning values as config.json gives them; <see cref="Config.From"/> turns them into the <c>Config</c> asset.</summary>
public sealed class ConfigData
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
    public Color[] tilecolors = [];
}
