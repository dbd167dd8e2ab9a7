namespace Garrison.Engine.Rendering;

/// <summary>
/// The channels a texture keeps. Pixels are always stored as RGBA8; a format without colour or without
/// alpha stores those channels at their full value, so what a texture reports matches what it holds.
/// </summary>
public enum TextureFormat
{
    RGBA32,
    RGB24,
    Alpha8,
}
