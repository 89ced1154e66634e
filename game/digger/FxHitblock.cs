using Digsite.Platform;

/// <summary>The burst shown at each blow on a tile of colour <c>id</c>; it goes back to its pool 5 seconds after each take.</summary>
public class FxHitblock : Component
{
    public int id;

    // A burst is taken at almost every blow: its way back to the pool is a reused routine.
    protected override void OnEnable() =>
        RunSequence(WaitThen.Take(Effect.WaitFor(5f), static o => ((FxHitblock)o!).Back(), this));

    private void Back() => GameManger.Instance?.Pool?.DestroyFxHitBox(id, SceneObject);
}
