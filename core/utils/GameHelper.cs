using Digsite.Platform;

namespace Velmora.Core.Runtime.Utils;

/// <summary>Helpers for string lists, number ranges, text, and lists in their JSON form {"Items": [...]}.</summary>
public static class GameHelper
{
    /// <summary>Lets a bare list be written and read as JSON.</summary>
    [Serializable]
    public class Wrapper<T>
    {
        public List<T> Items = new();
    }

    /// <summary>Swaps every position with a random one anywhere in the list, in place; returns the same list.</summary>
    public static List<T> MixElementList<T>(List<T> param)
    {
        var n = param.Count;
        var i = 0;
        while (true)
        {
            // The draw comes before the end test, so a list of n items takes n + 1 draws.
            var j = SharedRandom.Range(0, n);
            if (i >= n) return param;
            (param[i], param[j]) = (param[j], param[i]);
            i++;
        }
    }

    public static List<string> MixStringList(List<string> strList) => MixElementList(strList);

    /// <summary>Shuffles both lists in place and joins item i of each with a space; suffixes must be at least as long.</summary>
    public static List<string> MixTwoListString(List<string> prefix, List<string> suffixes)
    {
        var n = prefix.Count;
        MixStringList(prefix);
        MixStringList(suffixes);
        var result = new List<string>(n);
        for (var i = 0; i < n; i++) result.Add(prefix[i] + " " + suffixes[i]);
        return result;
    }

    /// <summary>Maps a value from one range onto another, unclamped.</summary>
    public static float Remap(float _value, float _from1, float _to1, float _from2, float _to2) =>
        (_value - _from1) * (_to2 - _from2) / (_to1 - _from1) + _from2;

    /// <summary>Removes <paramref name="value"/> from the end of <paramref name="source"/> if it ends with it.</summary>
    public static string TrimEnd(string source, string value) =>
        source.EndsWith(value, StringComparison.Ordinal) ? source[..source.LastIndexOf(value, StringComparison.Ordinal)] : source;

    public static string ToJson<T>(List<T> array) => ToJson(array, false);

    public static string ToJson<T>(List<T> array, bool prettyPrint) => Json.ToJson(new Wrapper<T> { Items = array }, prettyPrint);

    /// <summary>The list held in "Items"; an empty list for the empty text (and for a text without items).</summary>
    public static List<T> FromJson<T>(string json)
    {
        if (json == "") return new List<T>();
        return Json.FromJson<Wrapper<T>>(json)?.Items ?? new List<T>();
    }
}
