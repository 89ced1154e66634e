/*
 * Covers the list, number, text and JSON helpers of GameHelper, and the serializable key-value
 * pairs. The shuffling tests depend on SharedRandom, which belongs to the running engine, so an
 * EngineScope is open for the whole life of each test object. Replaying a seed lets a test work
 * out the expected shuffle itself and then compare both the list and the generator's position. The
 * pair tests go through JSON and through the copying of a scene template, the two ways the stored
 * fields have to survive.
 */
namespace Velmora.Core.Runtime.Tests.UtilsTests;

using Digsite.Platform;
using Velmora.Core.Runtime.Utils;

public class GameHelperTests : IDisposable
{
    // The shared generator is the running engine's: each test seeds its own.
    private readonly EngineScope _scope = new();

    public void Dispose() => _scope.Dispose();

    [Serializable]
    public class Item
    {
        public string name = "";
        public int count;
    }

    /// <summary>
    /// The list sizes include 0 and 1, where nothing can move but the draws still have to be
    /// counted.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(6)]
    public void Mixing_swaps_each_position_with_any_position_and_takes_one_draw_more_than_the_items(int n)
    {
        _scope.Seed(11);
        var expected = Enumerable.Range(0, n).ToList();
        // The draw comes before the end check, so n items take n + 1 draws: six items swap on the
        // first six and throw the seventh away, and an empty list still takes one. Moving the
        // check up would shift every later random number.
        for (var i = 0; ; i++)
        {
            var j = SharedRandom.Range(0, n);
            if (i >= n) break;
            (expected[i], expected[j]) = (expected[j], expected[i]);
        }
        // One more draw marks where the generator stands; the same value after the real shuffle
        // proves that it used exactly as many draws.
        var next = SharedRandom.Range(0, 1_000_000);

        _scope.Seed(11);
        var list = Enumerable.Range(0, n).ToList();
        var returned = GameHelper.MixElementList(list);

        Assert.Same(list, returned);
        Assert.Equal(expected, list);
        Assert.Equal(next, SharedRandom.Range(0, 1_000_000));
    }

    /// <summary>
    /// Both lists are mixed in place, so reading them after the call gives the order the names were
    /// joined in. The result is as long as the shorter list: 2 names here, and one suffix is left
    /// over.
    /// </summary>
    [Fact]
    public void Two_lists_are_shuffled_and_joined_item_by_item_with_a_space()
    {
        var prefix = new List<string> { "Red", "Blue" };
        var suffixes = new List<string> { "Fox", "Owl", "Cat" };
        var names = GameHelper.MixTwoListString(prefix, suffixes);
        Assert.Equal(2, names.Count);
        for (var i = 0; i < 2; i++) Assert.Equal(prefix[i] + " " + suffixes[i], names[i]);
    }

    /// <summary>
    /// The share of the first range is carried over to the second: 0 lies halfway from -1 to 1, so
    /// it lands on 15 between 10 and 20. 15 lies one and a half times along 0 to 10 and gives 150,
    /// past the end.
    /// </summary>
    [Theory]
    [InlineData(15, 0, 10, 0, 100, 150)]
    [InlineData(5, 0, 10, 0, 100, 50)]
    [InlineData(0, -1, 1, 10, 20, 15)]
    public void Remap_maps_between_ranges_without_clamping(float v, float from1, float to1, float from2, float to2, float expected) =>
        Assert.Equal(expected, GameHelper.Remap(v, from1, to1, from2, to2));

    /// <summary>
    /// One ending is cut at most: "a_x_x" loses its last "_x" and keeps the other.
    /// </summary>
    [Theory]
    [InlineData("a_x_x", "_x", "a_x")]
    [InlineData("abc", "x", "abc")]
    [InlineData("abc", "abc", "")]
    [InlineData("Level(Clone)", "(Clone)", "Level")]
    public void TrimEnd_cuts_the_ending_only_when_the_text_ends_with_it(string source, string value, string expected) =>
        Assert.Equal(expected, GameHelper.TrimEnd(source, value));

    [Fact]
    public void Lists_travel_as_json_under_a_single_Items_member()
    {
        var items = new List<Item> { new() { name = "gem", count = 3 }, new() { name = "gold", count = 1 } };
        var json = GameHelper.ToJson(items);
        Assert.Equal("""{"Items":[{"name":"gem","count":3},{"name":"gold","count":1}]}""", json);
        var back = GameHelper.FromJson<Item>(json);
        Assert.Equal(["gem:3", "gold:1"], back.Select(i => $"{i.name}:{i.count}"));

        Assert.Equal("""{"Items":[]}""", GameHelper.ToJson(new List<int>()));
        Assert.Contains("\n", GameHelper.ToJson(new List<int> { 1 }, true));
        // Text without an Items member, or no text at all, reads back as an empty sequence;
        // Assert.Empty would also fail on null.
        Assert.Empty(GameHelper.FromJson<int>(""));
        Assert.Empty(GameHelper.FromJson<int>("{}"));
    }

    [Fact]
    public void A_pair_keeps_its_key_and_value_through_json_and_template_data()
    {
        // The value is above the int maximum of 2,147,483,647, so narrowing it to an int anywhere
        // on the way would show.
        var pair = new PairIntLong(7, 9_000_000_000L);
        var json = Json.ToJson(pair);
        // The JSON names are those of the stored fields, underscore included, so renaming a field
        // would make saved data unreadable.
        Assert.Equal("""{"_key":7,"_value":9000000000}""", json);
        var back = Json.FromJson<PairIntLong>(json)!;
        Assert.Equal((7, 9_000_000_000L), (back.Key, back.Value));

        var empty = new Pair<string, int>();
        Assert.Null(empty.Key);
        Assert.Equal(0, empty.Value);
        empty.Key = "k";
        Assert.Equal("k", empty.Key);
        Assert.True(typeof(PairIntLong).IsDefined(typeof(SerializableAttribute), false));
    }

    public sealed class Holder : Component
    {
        public PairIntLong pair = new();
    }

    [Fact]
    public void A_template_copy_gets_its_own_pair_with_the_same_key_and_value()
    {
        var template = SceneObject.CreateTemplate("holder");
        // The pair is set on the template before the copy is made; a copy sharing the reference
        // would pass the value check below but fail NotSame, and a change to one object would then
        // show in the other.
        template.AddComponent<Holder>().pair = new PairIntLong(3, 40L);

        var copy = SceneObject.Instantiate(template)!.GetComponent<Holder>()!;

        Assert.NotSame(template.GetComponent<Holder>()!.pair, copy.pair);
        Assert.Equal((3, 40L), (copy.pair.Key, copy.pair.Value));
    }
}
