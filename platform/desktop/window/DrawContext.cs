namespace Digsite.Desktop;

/// <summary>What a drawing pass knows about the frame it draws into.</summary>
public readonly record struct DrawContext(int Width, int Height, float DpiScale);

/// <summary>One pass of the frame (3D scene, UI); passes draw in the order they were added.</summary>
public interface IDrawPass
{
    void Draw(in DrawContext context);
}
