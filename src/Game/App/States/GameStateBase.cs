/*
 * Declares the two hooks that GameStateManager calls around a state switch.
 */
using Garrison.Engine.Scenes;

namespace Garrison.Game.App.States;

public abstract class GameStateBase : Component
{
    public abstract void EnterState();

    public abstract void ExitState();
}
