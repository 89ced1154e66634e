using Digsite.Platform.Rendering;

/// <summary>
/// Which floors of a stack are drawn. A whole floor (every tile intact) covers everything under it: the
/// tiles stand 0.02 apart, so only slivers near the vertical could pass its cracks, and every camera
/// looks down at a slant. What opened floors show must stay, and the first whole floor under them is
/// the top of what is left. The see-through hole around the digger stops about at its feet, but with
/// the camera trailing a moving digger its rim dips into the floor it stands on and can show the one
/// under that; a floor lower still lies a whole tile under the feet, out of the hole's reach, and is
/// not drawn. Whatever lies under the first whole floor shows only through the hole, so only that part
/// of it is drawn.
/// </summary>
public static class FloorSight
{
    /// <summary>Whole floors drawn under the opened ones.</summary>
    public const int WholeShown = 2;

    /// <summary>Sets each floor's batch drawn or not from the floors above it; called again when a floor opens.</summary>
    public static void Apply(IReadOnlyList<Floor> stack)
    {
        var whole = 0;
        for (var i = 0; i < stack.Count; i++)
        {
            var f = stack[i];
            if (f.SceneObject.GetComponent<StaticBatch>() is { } batch)
            {
                batch.drawn = whole < WholeShown;
                batch.onlyThroughHole = whole > 0;
            }
            if (f.Whole) whole++;
        }
    }
}
