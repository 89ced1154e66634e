using System.Collections;
using Digsite.Platform;

/// <summary>The burst shown at each blow on a tile of colour <c>id</c>; it goes back to its pool 5 seconds after each take.</summary>
public class FxHitblock : Component
{
    public int id;

    protected override void OnEnable() => StartSequence(Back());

    private IEnumerator Back()
    {
        yield return Effect.WaitFor(5f);
        GameManger.Instance?.Pool?.DestroyFxHitBox(id, SceneObject);
    }
}
