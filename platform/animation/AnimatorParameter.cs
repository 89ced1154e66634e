using System.Text;

namespace Digsite.Platform.Animation;

/// <summary>Kinds of controller parameter.</summary>
public enum AnimatorParameterType { Bool, Float, Int, Trigger }

/// <summary>Names of animation parameters and states as stable integer hashes.</summary>
public static class AnimatorParameter
{
    /// <summary>
    /// The 32-bit FNV-1a hash of the name's UTF-8 bytes: the same value on every run and every
    /// machine, so hashes can be computed once and kept in static fields or data.
    /// </summary>
    public static int Hash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        const uint offset = 2166136261, prime = 16777619;
        var h = offset;
        var max = Encoding.UTF8.GetMaxByteCount(name.Length);
        Span<byte> bytes = max <= 256 ? stackalloc byte[256] : new byte[max];
        var n = Encoding.UTF8.GetBytes(name, bytes);
        foreach (var b in bytes[..n])
        {
            h ^= b;
            h *= prime;
        }
        return unchecked((int)h);
    }
}

/// <summary>One parameter of a controller, with the value an animator starts with.</summary>
public sealed class AnimatorControllerParameter(string name, AnimatorParameterType type)
{
    public string Name { get; } = name;
    public int Hash { get; } = AnimatorParameter.Hash(name);
    public AnimatorParameterType Type { get; } = type;
    public bool DefaultBool { get; set; }
    public float DefaultFloat { get; set; }
    public int DefaultInt { get; set; }
}
