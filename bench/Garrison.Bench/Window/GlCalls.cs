using System.Runtime.InteropServices;
using Raylib_cs;

namespace Garrison.Bench.Window;

/// <summary>
/// The draw calls that reached OpenGL, read from the counting library the run script preloads (gldraws.c),
/// and a wait for GL to finish what it was given, so a stopwatch around drawing times the drawing itself.
/// </summary>
internal static unsafe class GlCalls
{
    private static readonly delegate* unmanaged<ulong> Counter = FindCounter();

    /// <summary>Whether the counting library is in the process (the run script preloads it).</summary>
    public static bool Counting => Counter != null;

    /// <summary>Draw calls since the process started; 0 when nothing counts them.</summary>
    public static long Count => Counter == null ? 0 : (long)Counter();

    /// <summary>Sends raylib's pending batch and waits until GL has drawn everything it was given.</summary>
    public static void Finish()
    {
        Rlgl.DrawRenderBatchActive();
        glFinish();
    }

    private static delegate* unmanaged<ulong> FindCounter() =>
        NativeLibrary.TryGetExport(NativeLibrary.GetMainProgramHandle(), "gldraws_count", out var address)
            ? (delegate* unmanaged<ulong>)address
            : null;

    [DllImport("libGL.so.1")]
    private static extern void glFinish();
}
