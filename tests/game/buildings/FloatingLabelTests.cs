using System.Numerics;
using Builders;
using Digsite.Platform;
using Digsite.Platform.Rendering;

/// <summary>The counts floating over crews and sites turn with the camera, and stand still while it does.</summary>
public class FloatingLabelTests
{
    public static TheoryData<string> Owners => new() { "crew", "site" };

    private static SceneObject Label(EconomyFixture f, string owner) => owner == "crew"
        ? NpcModel.Build(f.Root, "NPC", new Vector3(0, 0.5f, -20)).UInpc!.SceneObject
        : f.Site<HouseDeco>(SiteKind.deco, 10)._building!.uibuilding!.SceneObject;

    private static void Faces(SceneObject cam, SceneObject label) =>
        Assert.True(MathF.Abs(Quaternion.Dot(cam.Rotation, label.Rotation)) > 0.9999f, $"{label.Rotation} does not face {cam.Rotation}");

    [Theory]
    [MemberData(nameof(Owners))]
    public void A_label_faces_the_camera_and_is_left_alone_while_nothing_turns(string owner)
    {
        using var f = new EconomyFixture();
        var label = Label(f, owner);
        f.T.Frames(2);
        var cam = Camera.Main!.SceneObject;
        Faces(cam, label);
        // Writing the same turn again would still count as a move for the screen layout.
        var version = label.TransformVersion;
        f.T.Frames(5);
        Assert.Equal(version, label.TransformVersion);

        cam.LookAt(new Vector3(6, 0, 8));
        f.T.Frames(1);
        Faces(cam, label);

        // Its owner turning turns it too; it turns back to the camera in the same frame.
        label.Parent!.Rotation = Quaternion.CreateFromAxisAngle(Axis.Up, 1f);
        f.T.Frames(1);
        Faces(cam, label);
    }
}
