namespace Digsite.Desktop;

/// <summary>Counts of one drawn frame.</summary>
public struct FrameStats
{
    public int DrawCalls;
    public long Triangles;
    public int Culled;
}
