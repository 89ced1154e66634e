/// <summary>
/// Builds the game scene headless and steps 120 frames, failing on any captured error.
/// </summary>
public class GameSceneSmokeTests
{
    [Fact]
    public void The_game_scene_builds_and_runs_headless()
    {
        using var g = new GameScene();
        g.T.Frames(120);
        Assert.Empty(g.T.Capture.Errors);
        Assert.NotNull(g.Gc.level);
        Assert.Equal(0, g.Profile.level);
    }
}
