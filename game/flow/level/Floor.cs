using System.Numerics;
using Digsite.Platform;

/// <summary>One layer of walls of one colour. Its walls are exactly its direct children; when the last one goes, its stack moves on.</summary>
public class Floor : Component
{
    public List<Wall> floor = new();
    public int color;
    public int indexfloor;
    public int row;
    public int wallcount;

    /// <summary>Whether every tile still shows its intact block; the first crack opens the floor for good.</summary>
    public bool Whole { get; private set; } = true;

    protected override void OnStart()
    {
        wallcount = SceneObject.ChildCount;
        foreach (var wall in floor) wall.ChangedMaterial(color);
    }

    /// <summary>Makes every wall of this floor diggable.</summary>
    public void ChangeLayer()
    {
        foreach (var wall in floor) wall.ChangeState();
    }

    /// <summary>A wall of this floor left its intact look: the floors under this one may now show.</summary>
    public void Open()
    {
        if (!Whole) return;
        Whole = false;
        if (GetComponentInParent<Level>() is { } level) level.ShowSeenFloors();
    }

    /// <summary>A wall of this floor disappeared.</summary>
    public void BreakTile()
    {
        wallcount--;
        if (wallcount <= 0) GameController.Instance?.level?.BreakFloor(indexfloor);
    }

    /// <summary>Authoring layout: lays the walls out as a row × row square from the first wall's position.</summary>
    public void OnCreateMap()
    {
        if (floor.Count == 0) return;
        var o = floor[0].SceneObject.Position;
        for (var i = 0; i < row * row && i < floor.Count; i++)
            floor[i].SceneObject.Position = new Vector3(o.X + i % row, o.Y, o.Z - i / row);
    }
}
