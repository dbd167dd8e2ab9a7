
namespace Garrison.Game;

public sealed class MagicProjectilesPool : MonoPoolCollection<MagicProjectileController, EMagic>
{
}
