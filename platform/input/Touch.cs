
namespace Digsite.Platform.Input;

/// <summary>
/// Global finger events of the running engine, raised by the input system at the start of the frame.
/// Per frame and finger the order is: FingerDown (the frame it touches), FingerUpdate (every frame it
/// is held, the first one included), FingerUp (the frame it lifts). A touch that begins and ends
/// within one frame gets FingerDown and FingerUp only. Subscribers belong to the engine that was
/// running when they subscribed.
/// </summary>
public static class Touch
{
    internal sealed class Handlers
    {
        public Action<Finger>? Down, Up, Update;
    }

    public static event Action<Finger>? FingerDown
    {
        add => Engine.Current.Get<Handlers>().Down += value;
        remove { if (Engine.CurrentOrNull?.Find<Handlers>() is { } h) h.Down -= value; }
    }

    public static event Action<Finger>? FingerUp
    {
        add => Engine.Current.Get<Handlers>().Up += value;
        remove { if (Engine.CurrentOrNull?.Find<Handlers>() is { } h) h.Up -= value; }
    }

    public static event Action<Finger>? FingerUpdate
    {
        add => Engine.Current.Get<Handlers>().Update += value;
        remove { if (Engine.CurrentOrNull?.Find<Handlers>() is { } h) h.Update -= value; }
    }
}
