namespace Garrison.Game.Core.Utils;

/// <summary>A pooled component: reset when the pool hands it out, told when it comes back.</summary>
public interface IResetable
{
    void OnReset();

    void OnPool();
}
