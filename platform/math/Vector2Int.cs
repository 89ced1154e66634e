namespace Digsite.Platform;

/// <summary>A pair of whole numbers (a grid cell, an aspect in units).</summary>
public readonly record struct Vector2Int(int X, int Y);
