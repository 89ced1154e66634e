/*
 * Sets up input tests in a fixed order: engine, scripted source installed as the input system,
 * then the optional joystick; Frame steps the engine, and Dispose ends it.
 */
using System.Numerics;
using Digsite.Platform.Input;

namespace Digsite.Platform.Tests.Input;

/// <summary>An engine with a scripted input source and a joystick object named "Joystick".</summary>
internal sealed class InputFixture : IDisposable
{
    public InputFixture(bool joystick = true)
    {
        Test = new TestEngine();
        Script = new ScriptedInput();
        System = InputSystem.Install(Script);
        if (joystick) Stick = new SceneObject(Joystick.ObjectName).AddComponent<Joystick>();
    }

    public TestEngine Test { get; }
    public ScriptedInput Script { get; }
    public InputSystem System { get; }
    /// <summary>
    /// Null when the fixture is built with joystick set to false.
    /// </summary>
    public Joystick? Stick { get; }

    public void Frames(int n) => Test.Frames(n);

    public void Frame() => Test.Frames(1);

    public void Dispose() => Test.Dispose();

    public static Vector2 P(float x, float y) => new(x, y);
}
