/// <summary>A stone: a <see cref="DigObject"/> with nothing of its own.</summary>
public class Stone : DigObject;
