using Garrison.Engine;

namespace Garrison.Game;

/// <summary>The floating "+{0}" label of newly produced soldiers.</summary>
public sealed class AddSoldierPanel : Component, IResetable
{
    public void OnReset()
    {
    }

    public void OnPool()
    {
    }
}
