/*
 * Checks how a project-wide container and a scene's container are filled and chained. Installers
 * bind into each container, the scene's container falls back to the project's, and components
 * receive their fields from both before they wake.
 */
using Garrison.Engine.Injection;
using Garrison.Engine.Scenes;

namespace Garrison.Engine.Tests;

public class ContextTests
{
    [Fact]
    public void Installing_the_scene_context_injects_every_component_with_project_and_scene_bindings_inactive_ones_included()
    {
        var t = new TestScene();
        // Waking is held back until EndLoad, so Install has to run between the two calls for
        // components to wake already injected.
        t.Scene.BeginLoad();
        var settings = new Settings();
        var clock = new Clock();
        var project = new ProjectContext(new ActionInstaller(c => c.BindInstance(settings)));
        var active = t.Object("active").AddComponent<InjectedPart>();
        var hiddenParent = t.Object("hiddenParent", active: false);
        var hidden = t.Object("hidden", hiddenParent).AddComponent<InjectedPart>();
        var context = t.Object("context").AddComponent<SceneContext>();

        context.Install(project, new ActionInstaller(c => c.BindInstance(clock)));
        t.Scene.EndLoad();

        Assert.Same(settings, active.Settings);
        Assert.Same(settings, hidden.Settings);
        Assert.True(active.InjectedAtAwake && active.AllPartsInjectedAtAwake, "a component woke before the scene was injected");
        Assert.False(hidden.Awoken, "an inactive component woke");
        Assert.Same(clock, context.Container.Resolve<Clock>());
        Assert.Same(settings, context.Container.Resolve<Settings>());
        Assert.Same(t.Scene, context.Container.Resolve<Scene>());
        // Lookup runs from scene to project only, so the clock bound for the scene must stay
        // unknown to the project.
        Assert.Null(project.Container.TryResolve(typeof(Clock)));
    }

    [Fact]
    public void The_project_context_runs_its_installers_and_builds_its_singles_at_once()
    {
        ConstructionLog.Entries.Clear();
        // LateSingle needs the Settings that the second installer binds, so this succeeds only if
        // singles are built after all installers have run.
        var project = new ProjectContext(
            new ActionInstaller(c => c.BindSingle<LateSingle>()),
            new ActionInstaller(c => c.BindInstance(new Settings())));

        Assert.Equal(new[] { nameof(LateSingle) }, ConstructionLog.Entries);
        Assert.NotNull(project.Container.Resolve<LateSingle>().Settings);
    }
}
