using System.Collections;
using Digsite.Platform;

// Every broken tile runs this routine (and a gem landing, a WaitThen). It is written out
// as a reusable enumerator, kept in a free list: it goes back to its list when it has run to its end,
// and one stopped half-way (the tile's level was left) is simply left to the collector.
public partial class Wall
{
    private static readonly WaitSeconds Half = Wait.Seconds(0.5f);

    /// <summary>Fills the free list of breaks to <paramref name="count"/>, for the most a level has under way at once.</summary>
    public static void ReserveBreaks(int count) => Breaking.Reserve(count);

    /// <summary>The break: the gem at once, the colliders off after 0.5 s, the tile gone after 1 s.</summary>
    private sealed class Breaking : IEnumerator
    {
        private static readonly Stack<Breaking> Free = new();
        private Wall? _wall;
        private int _step;

        public static void Reserve(int count)
        {
            while (Free.Count < count) Free.Push(new Breaking());
        }

        public static Breaking Take(Wall wall)
        {
            var r = Free.Count > 0 ? Free.Pop() : new Breaking();
            r._wall = wall;
            r.Reset();
            return r;
        }

        public object? Current { get; private set; }

        public bool MoveNext()
        {
            var wall = _wall;
            if (wall is null) return false;
            switch (_step++)
            {
                case 0:
                    wall.BreakBegins();
                    Current = Half;
                    return true;
                case 1:
                    wall.DropColliders();
                    Current = Half;
                    return true;
                default:
                    Current = null;
                    wall.BreakEnds();
                    _wall = null;
                    Free.Push(this);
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
