using System.Numerics;
using Digsite.Platform;
using Digsite.Platform.Input;
using Digsite.Platform.Rendering;

/// <summary>Playing with the keys in the game scene: W walks the digger up the screen, on the surface and in a pit.</summary>
public class KeyboardTests
{
    private static Vector2 Flat(Vector3 v) => Vector2.Normalize(new Vector2(v.X, v.Z));

    [Theory]
    [InlineData(Key.W, 0f)]
    [InlineData(Key.D, -90f)]
    [InlineData(Key.S, 180f)]
    public void A_held_key_walks_the_digger_that_way_on_the_screen_on_the_surface_and_in_a_pit(Key key, float turn)
    {
        using var g = new GameScene();
        var input = new ScriptedInput();
        InputSystem.Install(input);
        g.T.Frames(1);
        g.Ui.IngameCanvas!.Play();
        foreach (var inPit in new[] { false, true })
        {
            var digger = g.Gc.digger!;
            digger.SceneObject.Position = inPit ? new Vector3(-5, -3.3f, 0) : new Vector3(0, 1, 0);
            // Let the camera settle on its target for this place.
            g.T.Seconds(2f);
            Assert.Equal(inPit, digger.ground);
            var cam = Camera.Main!.SceneObject;
            var up = Flat(cam.Forward);
            var rad = turn * MathF.PI / 180f;
            // The screen's right is the camera's right; "up" turned by the key's angle (clockwise for D).
            var want = new Vector2(up.X * MathF.Cos(rad) - up.Y * MathF.Sin(rad), up.X * MathF.Sin(rad) + up.Y * MathF.Cos(rad));
            var before = digger.SceneObject.Position;
            input.PressKey(key);
            g.T.Frames(12);
            input.ReleaseKey(key);
            g.T.Frames(1);
            var moved = digger.SceneObject.Position - before;
            Assert.True(new Vector2(moved.X, moved.Z).Length() > 0.4f, $"moved only {moved}");
            var dot = Vector2.Dot(Flat(moved), want);
            Assert.True(dot > 0.99f, $"{key} {(inPit ? "in the pit" : "on the surface")}: moved {Flat(moved)}, screen direction {want}");
        }
    }
}
