namespace Garrison.Game.Core.Cache;

internal static class Failures
{
    /// <summary>
    /// Errors after which the process cannot be trusted to go on. Every other error of the save layer is
    /// logged and reported as a result, because a lost save must never end the game.
    /// </summary>
    public static bool IsFatal(Exception e) =>
        e is OutOfMemoryException or StackOverflowException or AccessViolationException or ThreadAbortException or ThreadInterruptedException;
}
