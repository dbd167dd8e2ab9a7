
/*
 * Declares an empty component that adds no state or behaviour to Component.
 */
namespace Garrison.Game;

public sealed class CameraAdjuster : Component
{
}
