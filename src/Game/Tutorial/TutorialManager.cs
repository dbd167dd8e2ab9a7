namespace Garrison.Game;

/// <summary>Runs the tutorials of the first levels.</summary>
public sealed class TutorialManager : Singleton<TutorialManager>
{
    public void TryRunTutorial()
    {
    }
}
