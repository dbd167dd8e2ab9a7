namespace Garrison.Game;

/// <summary>Watches a running level and ends it in a win or a loss.</summary>
public sealed class LevelController : Singleton<LevelController>
{
    public void Initialize()
    {
    }

    public void Stop()
    {
    }
}
