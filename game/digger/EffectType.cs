/// <summary>Which flying effect template: indexes the effect catalogue's list.</summary>
public enum EffectType : byte
{
    Gold = 0,
    Gem = 1,
    GemFx = 2,
}
