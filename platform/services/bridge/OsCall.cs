namespace Digsite.Platform;

/// <summary>One call the desktop stand-in answered: on which class or object, which member, with which arguments.</summary>
public sealed record OsCall(string Target, string Member, object?[] Args)
{
    public override string ToString() => $"{Target}.{Member}({string.Join(", ", Args.Select(Format))})";

    internal static string Format(object? a) => a switch
    {
        null => "null",
        string s => "\"" + s + "\"",
        long[] p => "[" + string.Join(", ", p) + "]",
        OsObject o => o.ClassName,
        _ => Convert.ToString(a, System.Globalization.CultureInfo.InvariantCulture) ?? "",
    };
}
