using Digsite.Platform;

namespace Velmora.Core.Runtime.Singleton;

// The creation hook and the lookup, written once for both singleton bases. Each base keeps its
// own static slot per T and passes it in by reference.
internal static class SingletonRegistry
{
    public static string NameOf<T>() => typeof(T).FullName ?? typeof(T).Name;

    public static void OnCreate<T>(T self, ref T? instance, Action init) where T : Component
    {
        var found = Engine.Current.FindAll<T>();
        if (found.Count >= 2)
        {
            // The engine reads a destroyed object as gone at once, so the lookup below no longer
            // sees this copy: when two copies wake together with none registered, the other copy
            // is kept and its own creation hook runs its Init.
            SceneObject.Destroy(self.SceneObject);
            GetInstance(ref instance);
            return;
        }
        GetInstance(ref instance);
        init();
    }

    public static void GetInstance<T>(ref T? instance) where T : Component
    {
        if (Component.IsLive(instance)) return;
        var attribute = (SingletonAttribute?)Attribute.GetCustomAttribute(typeof(T), typeof(SingletonAttribute), inherit: true);
        var found = Engine.Current.FindAll<T>();
        var name = NameOf<T>();
        if (found.Count == 0)
        {
            if (attribute is null)
            {
                Log.Error(name + "class does not have SingletonAttribute ! Please add SingletonAttribute for " + name);
                instance = null;
                return;
            }
            if (string.IsNullOrEmpty(attribute.Name))
            {
                Log.Error("Cannot find prefab of " + name);
                instance = null;
                return;
            }
            if (Resources.Load(attribute.Name) is not SceneObject template)
            {
                Log.Error("Cannot find prefab of " + name + "! Put prefab of" + name + " into Resources folder");
                instance = null;
                return;
            }
            // The copy's creation hook registers it, keeps it across scenes when asked and runs its Init.
            var copy = SceneObject.Instantiate(template);
            instance = copy?.GetComponent<T>();
            if (copy is not null) copy.Name = name;
            return;
        }
        instance = found[0];
        if (found.Count > 1)
        {
            Log.Warning("There is more than one instance of Singleton of type \"" + name + "\". Keeping the first. Destroying the others.");
            for (var i = 1; i < found.Count; i++) SceneObject.DestroyImmediate(found[i].SceneObject);
        }
        if (attribute is { IsDontDestroy: true }) SceneObject.KeepAcrossScenes(instance.SceneObject);
    }
}
