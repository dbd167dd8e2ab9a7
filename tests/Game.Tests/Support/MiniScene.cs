/*
 * Builds an empty engine scene, hands the caller's delegate to a SceneContext as its installer,
 * and wraps the scene in a HeadlessHost; disposing closes the scene.
 */
using Garrison.Engine.Injection;
using Garrison.Engine.Runtime;
using Garrison.Engine.Scenes;

namespace Garrison.Game.Tests;

/// <summary>A bare scene with an installed scene context, for testing one piece at a time.</summary>
public sealed class MiniScene : IDisposable
{
    public MiniScene(Action<DiContainer>? bind = null)
    {
        Scene = EngineScene.Create();
        var project = new ProjectContext();
        Context = new GameObject(Scene, "SceneContext").AddComponent<SceneContext>();
        // Bindings are in place before the host is built.
        Context.Install(project, new DelegateInstaller(bind));
        Host = new HeadlessHost(Scene);
    }

    public Scene Scene { get; }

    public SceneContext Context { get; }

    public DiContainer Container => Context.Container;

    public HeadlessHost Host { get; }

    public void Dispose() => Scene.Close();

    private sealed class DelegateInstaller(Action<DiContainer>? bind) : IInstaller
    {
        /// <summary>
        /// With no delegate nothing is bound, so a test without bindings of its own can leave the
        /// argument out.
        /// </summary>
        public void InstallBindings(DiContainer container) => bind?.Invoke(container);
    }
}
