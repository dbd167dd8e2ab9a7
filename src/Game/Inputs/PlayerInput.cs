namespace Garrison.Game;

/// <summary>The player's pointer: selects buildings and sends garrisons.</summary>
public sealed class PlayerInput : Singleton<PlayerInput>
{
    public bool IsEnabled { get; private set; }

    public void Enable() => IsEnabled = true;

    public void Disable() => IsEnabled = false;
}
