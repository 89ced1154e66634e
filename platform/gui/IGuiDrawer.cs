namespace Digsite.Platform.Gui;

/// <summary>A component that draws with <see cref="Gui"/> each time a frame is drawn (after the frame's updates).</summary>
public interface IGuiDrawer
{
    void OnGui();
}
