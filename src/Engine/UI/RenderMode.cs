namespace Garrison.Engine.UI;

/// <summary>How a root canvas is placed: over everything in screen pixels, or on a plane in front of a camera.</summary>
public enum RenderMode
{
    ScreenSpaceOverlay,
    ScreenSpaceCamera,
}
