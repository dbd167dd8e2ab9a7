
/*
 * Adds nothing to the singleton base, which supplies all its behaviour.
 */
namespace Garrison.Game;

public sealed class ThemeController : Singleton<ThemeController>
{
}
