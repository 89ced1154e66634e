using System.Numerics;

namespace Digsite.Platform.Input;

/// <summary>
/// Input played from a script, for tests: presses, releases and moves at given frames. Frame k is
/// the k-th frame this source is polled in, counting from 0; calls without a frame act at the next poll.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly List<(int Frame, long Order, Action<InputState> Act)> _script = new();
    private long _order;

    /// <summary>The frame the next poll serves.</summary>
    public int Frame { get; private set; }

    public ScriptedInput MovePointer(Vector2 to, int? frame = null) => At(frame, s => s.MovePointer(to));

    /// <summary>Moves the pointer to <paramref name="at"/> and presses it.</summary>
    public ScriptedInput PressPointer(Vector2 at, int? frame = null) => At(frame, s => { s.MovePointer(at); s.PressPointer(); });

    /// <summary>Releases the pointer, at <paramref name="at"/> when given.</summary>
    public ScriptedInput ReleasePointer(Vector2? at = null, int? frame = null) => At(frame, s =>
    {
        if (at is { } p) s.MovePointer(p);
        s.ReleasePointer();
    });

    /// <summary>Presses at <paramref name="at"/> and releases there <paramref name="holdFrames"/> frames later.</summary>
    public ScriptedInput Tap(Vector2 at, int? frame = null, int holdFrames = 1)
    {
        var f = frame ?? Frame;
        PressPointer(at, f);
        return ReleasePointer(at, f + holdFrames);
    }

    /// <summary>Presses at <paramref name="from"/> and moves in equal steps to reach <paramref name="to"/> after <paramref name="frames"/> frames, still held.</summary>
    public ScriptedInput Drag(Vector2 from, Vector2 to, int frames, int? frame = null)
    {
        var f = frame ?? Frame;
        PressPointer(from, f);
        frames = Math.Max(1, frames);
        for (var i = 1; i <= frames; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)frames);
            MovePointer(p, f + i);
        }
        return this;
    }

    public ScriptedInput PressKey(Key key, int? frame = null) => At(frame, s => s.PressKey(key));

    public ScriptedInput ReleaseKey(Key key, int? frame = null) => At(frame, s => s.ReleaseKey(key));

    public ScriptedInput PressButton(PadButton button, int? frame = null) => At(frame, s => s.PressButton(button));

    public ScriptedInput ReleaseButton(PadButton button, int? frame = null) => At(frame, s => s.ReleaseButton(button));

    /// <summary>Presses <paramref name="button"/> and lets go <paramref name="holdFrames"/> frames later.</summary>
    public ScriptedInput TapButton(PadButton button, int? frame = null, int holdFrames = 1)
    {
        var f = frame ?? Frame;
        PressButton(button, f);
        return ReleaseButton(button, f + holdFrames);
    }

    /// <summary>Puts the left stick at <paramref name="axes"/> (zero lets it spring back).</summary>
    public ScriptedInput MoveStick(System.Numerics.Vector2 axes, int? frame = null) => At(frame, s => s.MoveStick(axes));

    public ScriptedInput SetFocus(bool focused, int? frame = null) => At(frame, s => s.SetFocus(focused));

    public void Poll(InputState state)
    {
        // Steps land in frame order, and in the order written within a frame; late ones act at once.
        _script.Sort(static (a, b) => a.Frame != b.Frame ? a.Frame.CompareTo(b.Frame) : a.Order.CompareTo(b.Order));
        var n = 0;
        while (n < _script.Count && _script[n].Frame <= Frame) n++;
        for (var i = 0; i < n; i++) _script[i].Act(state);
        _script.RemoveRange(0, n);
        Frame++;
    }

    private ScriptedInput At(int? frame, Action<InputState> act)
    {
        _script.Add((frame ?? Frame, _order++, act));
        return this;
    }
}
