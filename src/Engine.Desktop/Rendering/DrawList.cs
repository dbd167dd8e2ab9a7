using System.Numerics;
using Garrison.Engine.Maths;
using Texture2D = Garrison.Engine.Rendering.Texture2D;

namespace Garrison.Engine.Desktop.Rendering;

/// <summary>
/// A camera's opaque draws, gathered before any is made. Every sub-mesh drawn by an instanced program joins
/// the batch of its mesh, program and culled faces, so all copies of a mesh (every soldier's arm, whatever
/// its team) go out in one call, each with its own placing and colour; a sub-mesh of any other program is a
/// batch of its own. Batches keep the order in which their first draw was found, their instances the order
/// they were added. Nothing is allocated once the arrays have grown to the scene.
/// </summary>
internal sealed class DrawList : IDisposable
{
    private Batch[] batches = new Batch[128];
    private int batchCount;
    private Pending[] pending = new Pending[512];
    private int pendingCount;
    private MeshInstance[] instances = new MeshInstance[512];
    private int pass;

    public int Count => batchCount;

    /// <summary>The instances of the batches, once <see cref="Prepare"/> has written them.</summary>
    public InstanceBuffer Instances { get; } = new();

    public ref readonly Batch this[int index] => ref batches[index];

    /// <summary>Starts a camera's list.</summary>
    public void Begin()
    {
        Array.Clear(batches, 0, batchCount);
        batchCount = 0;
        pendingCount = 0;
        pass++;
    }

    public void Add(GpuMesh mesh, int part, ShaderProgram program, Color color, Texture2D? texture, in Matrix4x4 model, Culling culling)
    {
        if (program.Placement == InstancePlacement.None)
        {
            ref var single = ref NewBatch(mesh, part, program, culling);
            single.Count = 1;
            single.Color = color;
            single.Texture = texture;
            single.Model = model;
            return;
        }

        int index = Find(mesh, part, program, culling);
        if (index < 0)
        {
            int next = mesh.ListedPass[part] == pass ? mesh.ListedBatch[part] : -1;
            NewBatch(mesh, part, program, culling).NextOfPart = next;
            index = batchCount - 1;
            mesh.ListedPass[part] = pass;
            mesh.ListedBatch[part] = index;
        }

        batches[index].Count++;
        if (pendingCount == pending.Length)
        {
            Array.Resize(ref pending, pending.Length * 2);
        }

        pending[pendingCount++] = new Pending { Batch = index, Model = model, Color = color };
    }

    /// <summary>
    /// Lays the instances out batch by batch, works out their matrices for this camera's view and projection
    /// (row-vector GL forms) and uploads them.
    /// </summary>
    public void Prepare(in Matrix4x4 view, in Matrix4x4 projection)
    {
        int total = 0;
        for (int b = 0; b < batchCount; b++)
        {
            ref var batch = ref batches[b];
            if (batch.Instanced)
            {
                batch.First = total;
                batch.Filled = 0;
                total += batch.Count;
            }
        }

        if (total == 0)
        {
            return;
        }

        if (instances.Length < total)
        {
            instances = new MeshInstance[Math.Max(total, instances.Length * 2)];
        }

        for (int i = 0; i < pendingCount; i++)
        {
            ref var item = ref pending[i];
            ref var batch = ref batches[item.Batch];
            ref var instance = ref instances[batch.First + batch.Filled++];
            instance.Place = batch.Program.Placement == InstancePlacement.ToClip
                ? RaylibProducts.Multiply(RaylibProducts.Multiply(item.Model, view), projection)
                : item.Model;
            RaylibProducts.NormalColumns(item.Model, out instance.Normal0, out instance.Normal1, out instance.Normal2);
            instance.Color = new Vector4(item.Color.R, item.Color.G, item.Color.B, item.Color.A);
        }

        Instances.Upload<MeshInstance>(instances.AsSpan(0, total));
    }

    public void Dispose() => Instances.Dispose();

    private int Find(GpuMesh mesh, int part, ShaderProgram program, Culling culling)
    {
        if (mesh.ListedPass[part] != pass)
        {
            return -1;
        }

        for (int i = mesh.ListedBatch[part]; i >= 0; i = batches[i].NextOfPart)
        {
            if (ReferenceEquals(batches[i].Program, program) && batches[i].Culling == culling)
            {
                return i;
            }
        }

        return -1;
    }

    private ref Batch NewBatch(GpuMesh mesh, int part, ShaderProgram program, Culling culling)
    {
        if (batchCount == batches.Length)
        {
            Array.Resize(ref batches, batches.Length * 2);
        }

        ref var batch = ref batches[batchCount++];
        batch = new Batch { Mesh = mesh, Part = part, Program = program, Culling = culling, NextOfPart = -1 };
        return ref batch;
    }

    /// <summary>One call: a run of instances, or a single draw with its material's colour and texture.</summary>
    internal struct Batch
    {
        public GpuMesh Mesh;
        public int Part;
        public ShaderProgram Program;
        public Culling Culling;
        public int Count;

        /// <summary>The batch's first instance in the buffer.</summary>
        public int First;

        public int Filled;

        /// <summary>The batch listed before it for the same sub-mesh (another program or culling), -1 at the end.</summary>
        public int NextOfPart;

        public Color Color;
        public Texture2D? Texture;
        public Matrix4x4 Model;

        public readonly bool Instanced => Program.Placement != InstancePlacement.None;
    }

    private struct Pending
    {
        public int Batch;
        public Matrix4x4 Model;
        public Color Color;
    }
}
