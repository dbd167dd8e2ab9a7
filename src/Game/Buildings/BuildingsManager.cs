namespace Garrison.Game;

/// <summary>The registry of towers, cabins and mines.</summary>
public sealed class BuildingsManager : Singleton<BuildingsManager>
{
    public void RemoveAll()
    {
    }
}
