using Digsite.Platform;

/// <summary>
/// A level: two stacks of floors dug independently, one floor at a time. The level ends (the
/// end-of-level screen shows) when either stack passes its last floor, or when every expansion
/// area has been bought.
/// </summary>
public class Level : Component
{
    public int countExpand;
    public int mapid;
    public int indexfloor;
    public int indexfloor1;
    public Floor[] floor = [];
    public Floor[] floor1 = [];
    public int floorcurrent;
    public int countexpandCurrent;

    protected override void OnStart()
    {
        ShowSeenFloors();
        OnDigFloor(0);
        GameController.Instance?.ChangeMap(mapid);
        // The gems of the level's colours fly from the first break of each floor: their models are made now.
        foreach (var f in floor) Builders.TilePatterns.Gem(f.color);
        foreach (var f in floor1) Builders.TilePatterns.Gem(f.color);
    }

    /// <summary>Draws only the floors of each stack that can be seen (see <see cref="FloorSight"/>).</summary>
    public void ShowSeenFloors()
    {
        FloorSight.Apply(floor);
        FloorSight.Apply(floor1);
    }

    /// <summary>Makes floor <paramref name="index"/> of both stacks diggable.</summary>
    public void OnDigFloor(int index)
    {
        if (index < floor.Length) floor[index].ChangeLayer();
        if (index < floor1.Length) floor1[index].ChangeLayer();
    }

    /// <summary>A floor of stack <paramref name="idfloor"/> lost its last wall: that stack moves on.</summary>
    public void BreakFloor(int idfloor)
    {
        floorcurrent = idfloor;
        if (idfloor == 0)
        {
            indexfloor++;
            if (indexfloor == floor.Length) ShowEnd();
            else if (indexfloor < floor.Length) floor[indexfloor].ChangeLayer();
        }
        else
        {
            indexfloor1++;
            if (indexfloor1 == floor1.Length) ShowEnd();
            else if (indexfloor1 < floor1.Length) floor1[indexfloor1].ChangeLayer();
        }
    }

    /// <summary>The colour of the current floor of the stack cleared most recently; a used-up stack gives its last floor's.</summary>
    public int GetColorCurrent()
    {
        var stack = floorcurrent != 0 ? floor1 : floor;
        var index = floorcurrent != 0 ? indexfloor1 : indexfloor;
        return stack[Math.Clamp(index, 0, stack.Length - 1)].color;
    }

    /// <summary>An expansion area was bought; the last one ends the level.</summary>
    public void ExpandComplete()
    {
        countexpandCurrent++;
        if (countexpandCurrent == countExpand) ShowEnd();
    }

    private static void ShowEnd()
    {
        GameManger.Instance?.PlayerProfile.StoreLevelDone();
        UIMainManager.Instance?.EndgameCanvas?.SetInfor();
    }
}
