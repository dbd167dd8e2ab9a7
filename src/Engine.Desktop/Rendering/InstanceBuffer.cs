using Raylib_cs;

namespace Garrison.Engine.Desktop.Rendering;

/// <summary>
/// A GPU buffer of per-instance data, filled again for every pass that draws from it. It grows (doubling) when
/// a pass needs more room and is never shrunk, so a steady scene uploads into the same buffer every frame.
/// </summary>
internal sealed unsafe class InstanceBuffer : IDisposable
{
    private const int MinimumBytes = 16 * 1024;

    private int capacity;

    public uint Id { get; private set; }

    /// <summary>Replaces the buffer's start with <paramref name="items"/>.</summary>
    public void Upload<T>(ReadOnlySpan<T> items)
        where T : unmanaged
    {
        int bytes = items.Length * sizeof(T);
        if (bytes == 0)
        {
            return;
        }

        if (bytes > capacity)
        {
            if (Id != 0)
            {
                Rlgl.UnloadVertexBuffer(Id);
            }

            capacity = Math.Max(Math.Max(bytes, capacity * 2), MinimumBytes);
            Id = Rlgl.LoadVertexBuffer(null, capacity, true);
        }

        fixed (T* data = items)
        {
            Rlgl.UpdateVertexBuffer(Id, data, bytes, 0);
        }

        Rlgl.DisableVertexBuffer();
    }

    public void Dispose()
    {
        if (Id != 0)
        {
            Rlgl.UnloadVertexBuffer(Id);
            Id = 0;
            capacity = 0;
        }
    }
}
