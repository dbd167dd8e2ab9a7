/*
 * Defines the hooks GameStateManager calls: EnterState after activating the object, ExitState
 * before deactivating it.
 */
namespace Garrison.Game;

public abstract class GameStateBase : Component
{
    public abstract void EnterState();

    public abstract void ExitState();
}
