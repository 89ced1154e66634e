using Digsite.Platform;

/// <summary>A chest that can be put away; nothing in the game asks it to yet.</summary>
public class ChestManager : Component
{
    public void OnSpawn() => SceneObject.SetActive(false);
}
