namespace Digsite.Platform;

/// <summary>The engine cannot go on: its exception guard could not do its work. Never caught by the guard.</summary>
public sealed class FatalEngineException(string message, Exception? inner = null) : Exception(message, inner);
