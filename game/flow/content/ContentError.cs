/// <summary>One problem in a content file: the file, the field (a path such as "floor1[2].color") and what is wrong.</summary>
public sealed record ContentError(string file, string field, string message)
{
    public override string ToString() => field.Length == 0 ? $"{file}: {message}" : $"{file}: {field}: {message}";
}
