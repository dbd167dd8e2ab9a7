using Garrison.Engine.Scenes;
using Garrison.Game.App.States;
using Garrison.Game.Core.Utils;

namespace Garrison.Game.App;

/// <summary>Switches between the lobby, level, win and lose states, each on its own child object.</summary>
public sealed class GameStateManager : Singleton<GameStateManager>
{
    private readonly Dictionary<Type, GameStateBase> states = new();
    private GameStateBase? currentState;

    public GameStateBase? CurrentState => currentState;

    protected override void OnCreated()
    {
        base.OnCreated();
        foreach (var state in GameObject.GetComponentsInChildren<GameStateBase>(includeInactive: true))
        {
            if (!states.TryAdd(state.GetType(), state))
            {
                throw new InvalidOperationException($"{GameObject.Name} holds two {state.GetType().Name} objects; keep one.");
            }
        }

        foreach (var state in states.Values)
        {
            state.GameObject.SetActive(false);
        }
    }

    /// <summary>Exits the current state and enters the state of type T, even when it is the current one.</summary>
    public void SetState<T>() where T : GameStateBase
    {
        if (!states.TryGetValue(typeof(T), out var next))
        {
            throw new InvalidOperationException($"{GameObject.Name} has no {typeof(T).Name} object among its children.");
        }

        if (currentState is not null)
        {
            currentState.ExitState();
            currentState.GameObject.SetActive(false);
        }

        currentState = next;
        next.GameObject.SetActive(true);
        next.EnterState();
    }
}
