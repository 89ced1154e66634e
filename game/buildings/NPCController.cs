using Digsite.Platform;

/// <summary>Marks the group of computer diggers of a level; it has no behaviour of its own.</summary>
public class NPCController : Component;
