using System.Collections;
using System.Runtime.CompilerServices;
using Builders;

/// <summary>
/// The level templates in play order. A template is built from its data the first time it is asked
/// for, so the start builds only the level being played: building all twelve before the first frame
/// was a quarter of the start-up, for levels most runs never reach. Built on the main thread, like
/// every other scene object.
/// </summary>
[CollectionBuilder(typeof(LevelTemplates), nameof(Of))]
public sealed class LevelTemplates : IReadOnlyList<Level>
{
    private readonly Level?[] _built;
    private readonly IReadOnlyList<LevelData>? _data;

    /// <summary>Templates to be built from <paramref name="data"/> when first needed.</summary>
    public LevelTemplates(IReadOnlyList<LevelData> data)
    {
        _data = data;
        _built = new Level?[data.Count];
    }

    private LevelTemplates(Level[] built) => _built = built;

    /// <summary>Templates that are already built.</summary>
    public static LevelTemplates Of(ReadOnlySpan<Level> built) => new(built.ToArray());

    /// <summary>How many templates there are, built or not.</summary>
    public int Length => _built.Length;

    int IReadOnlyCollection<Level>.Count => _built.Length;

    /// <summary>Template <paramref name="index"/>, built now if it was not yet.</summary>
    public Level this[int index] => _built[index] ??= LevelBuilder.Build(_data![index]);

    /// <summary>Whether template <paramref name="index"/> has been built.</summary>
    public bool IsBuilt(int index) => _built[index] is not null;

    public IEnumerator<Level> GetEnumerator()
    {
        for (var i = 0; i < _built.Length; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
