
namespace Garrison.Game;

public sealed class ObjectivesGenerator : Component
{
}
