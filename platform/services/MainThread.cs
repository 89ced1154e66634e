namespace Digsite.Platform;

/// <summary>The running engine's main-thread queue, for components and services.</summary>
public static class MainThread
{
    public static MainThreadQueue Queue => Engine.Current.MainThreadQueue;

    public static void Post(Action action) => Engine.Current.MainThreadQueue.Post(action);
}
