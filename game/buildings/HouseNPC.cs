using Digsite.Platform.Physics;

/// <summary>The workers' house: completing it switches off a set of the level's colliders (the pen of the computer diggers).</summary>
public class HouseNPC : House
{
    public Collider[] collider = [];

    public override void WorkComplete()
    {
        base.WorkComplete();
        foreach (var c in collider) c.Enabled = false;
    }

    public override void Building() => Tutorial.Instance?.HideText3();
}
