/*
 * Forwards to the registry of whichever engine is current at the call, keeping no items itself.
 */
namespace Digsite.Platform;

/// <summary>The running engine's resources, for components.</summary>
public static class Resources
{
    public static object? Load(string name) => Engine.Current.Resources.Load(name);
    /// <summary>
    /// Also null when the registered item is not a T.
    /// </summary>
    public static T? Load<T>(string name) where T : class => Engine.Current.Resources.Load<T>(name);
    public static void Register(string name, object item) => Engine.Current.Resources.Register(name, item);
}
