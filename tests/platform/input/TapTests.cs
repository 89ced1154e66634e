/*
 * Checks that a tap on the screen calls OnTap on the object whose collider the main camera sees
 * there, in perspective and in orthographic view. The test projects the platform's position to the
 * screen, taps that point and counts the calls with TapCounter. Script frames run in one count
 * through the whole test, so each block's frame numbers follow on from the frames already run.
 */
using System.Numerics;
using Digsite.Platform.Input;
using Digsite.Platform.Physics;
using Digsite.Platform.Rendering;
using static Digsite.Platform.Tests.Input.InputFixture;

namespace Digsite.Platform.Tests.Input;

public class TapTests
{
    private sealed class TapCounter : Component
    {
        public int taps;

        protected internal override void OnTap() => taps++;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tap_on_a_collider_seen_by_the_main_camera_calls_its_tap_hook(bool ortho)
    {
        using var f = new InputFixture(joystick: false);
        var cam = new SceneObject("Camera") { Tag = Camera.MainCameraTag, Position = new Vector3(0, 8, -8), EulerAngles = new Vector3(45, 0, 0) }
            .AddComponent<Camera>();
        cam.orthographic = ortho;
        var platform = new SceneObject("Elevator") { Position = new Vector3(3, 0, 2) };
        platform.AddComponent<BoxCollider>().size = new Vector3(2, 0.5f, 2);
        var counter = platform.AddComponent<TapCounter>();
        var other = new SceneObject("Wall") { Position = new Vector3(-3, 0, 2) };
        other.AddComponent<BoxCollider>();
        var otherCounter = other.AddComponent<TapCounter>();
        // Uses up script frame 0, which is why the tap below is queued for frame 1.
        f.Frame();

        var onPlatform = cam.WorldToScreenPoint(platform.Position);
        var at = new Vector2(onPlatform.X, onPlatform.Y);
        f.Script.Tap(at, 1, holdFrames: 2);
        f.Frames(4);
        Assert.Equal(1, counter.taps);

        // A drag that starts on the platform is no tap.
        f.Script.Drag(at, at + new Vector2(200, 0), 3, 5).ReleasePointer(null, 9);
        // Runs frames 5 to 10, which take in the press in 5 and the release in 9.
        f.Frames(6);
        Assert.Equal(1, counter.taps);

        // Empty ground, and the other box, get nothing meant for the platform.
        f.Script.Tap(new Vector2(5, 5), 11);
        f.Frames(3);
        Assert.Equal(1, counter.taps);
        Assert.Equal(0, otherCounter.taps);
    }
}
