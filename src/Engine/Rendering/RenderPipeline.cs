using System.Numerics;

namespace Garrison.Engine.Rendering;

/// <summary>The stage of a camera's rendering at which a pass runs; the earliest first.</summary>
public enum RenderPassEvent
{
    BeforeRendering = 0,
    BeforeOpaques = 1,
    AfterOpaques = 2,
    AfterRendering = 3,
}

/// <summary>Work that runs for one camera at its stage, through a command buffer.</summary>
public abstract class RenderPass
{
    public RenderPassEvent renderPassEvent;

    public abstract void Execute(RenderContext context, Camera camera);
}

/// <summary>An extension of the render pipeline: asked for its passes for every camera, every frame.</summary>
public abstract class RenderFeature
{
    /// <summary>Called once when the feature is added to the pipeline.</summary>
    public abstract void Create();

    public abstract void AddRenderPasses(RenderQueue queue, Camera camera);
}

/// <summary>The passes gathered for one camera.</summary>
public sealed class RenderQueue
{
    internal readonly List<RenderPass> passes = new();

    public void EnqueuePass(RenderPass pass) => passes.Add(pass);
}

/// <summary>Commands recorded by a pass and carried out when the context executes them.</summary>
public sealed class CommandBuffer
{
    private readonly List<(string Name, Matrix4x4 Value)> globalMatrices = new();

    public void SetGlobalMatrix(string name, Matrix4x4 value) => globalMatrices.Add((name, value));

    public void Clear() => globalMatrices.Clear();

    internal void ExecuteOn(ShaderGlobals globals)
    {
        foreach (var (name, value) in globalMatrices)
        {
            globals.SetMatrix(name, value);
        }
    }
}

/// <summary>What a pass renders into: command buffers from a pool, executed against the shader globals.</summary>
public sealed class RenderContext
{
    private readonly Stack<CommandBuffer> pool = new();

    internal RenderContext(ShaderGlobals globals) => Globals = globals;

    public ShaderGlobals Globals { get; }

    public CommandBuffer GetCommandBuffer() => pool.Count > 0 ? pool.Pop() : new CommandBuffer();

    public void ExecuteCommandBuffer(CommandBuffer buffer) => buffer.ExecuteOn(Globals);

    public void ReleaseCommandBuffer(CommandBuffer buffer)
    {
        buffer.Clear();
        pool.Push(buffer);
    }
}

/// <summary>Values every shader can read, set by name (the wind matrices among them).</summary>
public sealed class ShaderGlobals
{
    private readonly Dictionary<string, Matrix4x4> matrices = new();

    public IReadOnlyDictionary<string, Matrix4x4> Matrices => matrices;

    public void SetMatrix(string name, Matrix4x4 value) => matrices[name] = value;

    public Matrix4x4 GetMatrix(string name) => matrices.TryGetValue(name, out var m) ? m : Matrix4x4.Identity;

    public bool HasMatrix(string name) => matrices.ContainsKey(name);
}

/// <summary>
/// The render pipeline's extension point. The renderer calls <see cref="RunPasses"/> before drawing each camera;
/// every feature adds its passes, which then run in the order of their stages.
/// </summary>
public static class RenderPipeline
{
    private static readonly List<RenderFeature> features = new();
    private static readonly RenderQueue queue = new();

    public static ShaderGlobals Globals { get; } = new();

    private static readonly RenderContext context = new(Globals);

    public static IReadOnlyList<RenderFeature> Features => features;

    public static void AddFeature(RenderFeature feature)
    {
        feature.Create();
        features.Add(feature);
    }

    public static void RemoveFeature(RenderFeature feature) => features.Remove(feature);

    /// <summary>Removes every feature; a new run of the game sets up its own.</summary>
    public static void ClearFeatures() => features.Clear();

    /// <summary>Gathers and runs the passes of every feature for one camera.</summary>
    public static void RunPasses(Camera camera)
    {
        queue.passes.Clear();
        for (int i = 0; i < features.Count; i++)
        {
            features[i].AddRenderPasses(queue, camera);
        }

        // A stable sort by stage keeps the order of features for passes of the same stage.
        for (int stage = (int)RenderPassEvent.BeforeRendering; stage <= (int)RenderPassEvent.AfterRendering; stage++)
        {
            for (int i = 0; i < queue.passes.Count; i++)
            {
                var pass = queue.passes[i];
                if ((int)pass.renderPassEvent == stage)
                {
                    pass.Execute(context, camera);
                }
            }
        }

        queue.passes.Clear();
    }
}
