using System.Numerics;

/// <summary>The bot's way across the surface around the rectangles it keeps out of.</summary>
public class SurfaceRouteTests
{
    [Fact]
    public void The_walk_goes_round_a_block_by_its_corners_and_plans_again_only_for_a_new_goal_or_block()
    {
        var route = new SurfaceRoute();
        route.Block(new Vector2(-1, -3), new Vector2(1, 1), 0f);
        var from = new Vector2(0, -5);
        var to = new Vector2(0, 5);
        var here = from;
        var legs = 0;
        // Walk the way in steps of 0.25 towards each point the route gives, as the bot does.
        while (Vector2.Distance(here, to) > 1e-3f && legs < 400)
        {
            var next = route.Next(here, to);
            Assert.False(here.X > -1 && here.X < 1 && here.Y > -3 && here.Y < 1, $"walked into the block at {here}");
            var d = next - here;
            here = d.Length() <= 0.25f ? next : here + Vector2.Normalize(d) * 0.25f;
            legs++;
        }
        Assert.True(Vector2.Distance(here, to) < 1e-3f, $"stopped at {here} after {legs} legs");
        // The shortest way: round the near side, past two corners (0.05 beyond the block).
        Assert.InRange(legs * 0.25f, 2f + 4f + 4.1f, 2f + 4f + 4.1f + 1f);
        Assert.Equal(1, route.Plans);

        route.Next(here + new Vector2(0, -9), new Vector2(3, 5));
        Assert.Equal(2, route.Plans);
        route.Clear();
        route.Block(new Vector2(-1, -3), new Vector2(1, 2), 0f);
        route.Next(new Vector2(0, -5), new Vector2(3, 5));
        Assert.Equal(3, route.Plans);
    }
}
