/*
 * Owns the wind pass: Create builds it from the shared settings, and AddRenderPasses then queues
 * that same instance for each camera it is called with.
 */
using Garrison.Engine.Devices;
using Garrison.Engine.Rendering;

namespace Garrison.Game.Environments.Wind;

/// <summary>Puts the wind pass in front of every camera's rendering, every frame.</summary>
public sealed class WindRendererFeature : RenderFeature
{
    private readonly WindSettings ws;
    private readonly IPlatform? platform;
    /// <summary>
    /// Null until Create runs; queueing before that throws.
    /// </summary>
    private WindControlPass? windPass;

    public WindRendererFeature(WindSettings settings, IPlatform? platform = null)
    {
        ws = settings;
        this.platform = platform;
    }

    public WindSettings Settings => ws;

    /// <summary>
    /// A second call replaces the pass with a new one over the same settings.
    /// </summary>
    public override void Create() => windPass = new WindControlPass(ws, platform);

    public override void AddRenderPasses(RenderQueue queue, Camera camera) =>
        queue.EnqueuePass(windPass ?? throw new InvalidOperationException("The wind feature was not created; add it through RenderPipeline.AddFeature."));
}
