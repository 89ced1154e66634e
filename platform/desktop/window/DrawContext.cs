namespace Digsite.Desktop;

/// <summary>What a drawing pass knows about the frame it draws into.</summary>
public readonly record struct DrawContext(int Width, int Height, float DpiScale);

/// <summary>One pass of the frame (3D scene, UI); passes draw in the order they were added.</summary>
public interface IDrawPass
{
    /// <summary>
    /// Runs once per frame before any drawing: the place for work that switches render targets
    /// (painting textures), which would break a frame being drawn or captured.
    /// </summary>
    void Prepare(in DrawContext context) { }

    /// <summary>Draws the pass; may run twice in a frame (into a capture, then to the window).</summary>
    void Draw(in DrawContext context);
}
