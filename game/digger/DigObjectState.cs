/// <summary>
/// Classes a DigObject as house or tile; unset means House.
/// </summary>
public enum DigObjectState
{
    House = 0,
    Tile = 1,
}
