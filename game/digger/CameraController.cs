using Digsite.Platform;

/// <summary>The camera rig's controller; following, zoom and orientation come with the camera's own work.</summary>
public class CameraController : Component;
