using System.Collections;
using Digsite.Platform;

/// <summary>The burst shown at each blow on a tile of colour <c>id</c>; it goes back to its pool 5 seconds after each take.</summary>
public class FxHitblock : Component
{
    public int id;

    private BackToPool? _back;

    // A burst is taken at almost every blow: one routine per burst, rewound at each take. The last
    // take's sequence is already over here, since a return to the pool deactivates the burst.
    protected override void OnEnable()
    {
        _back ??= new BackToPool(this);
        _back.Reset();
        RunSequence(_back);
    }

    /// <summary>Waits 5 seconds, then returns the burst to its pool.</summary>
    private sealed class BackToPool(FxHitblock fx) : IEnumerator
    {
        private int _step;

        public object? Current { get; private set; }

        public bool MoveNext()
        {
            switch (_step++)
            {
                case 0:
                    Current = Effect.WaitFor(5f);
                    return true;
                case 1:
                    Current = null;
                    GameManger.Instance?.Pool?.DestroyFxHitBox(fx.id, fx.SceneObject);
                    return false;
                default:
                    _step = 2;
                    return false;
            }
        }

        public void Reset()
        {
            _step = 0;
            Current = null;
        }
    }
}
