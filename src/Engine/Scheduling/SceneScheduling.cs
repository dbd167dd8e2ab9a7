using System.Collections;
using Garrison.Engine.Scenes;

namespace Garrison.Engine.Scheduling;

/// <summary>The scene's scheduler, and the routines a component owns.</summary>
public static class SceneScheduling
{
    extension(Scene scene)
    {
        public Scheduler Scheduler => scene.GetSystem<Scheduler>() ??
            throw new InvalidOperationException("This scene has no scheduler; make it with EngineScene.Create or add a Scheduler.");
    }

    extension(Component component)
    {
        /// <summary>Starts a routine the component owns: it ends when the component is destroyed or its object is switched off.</summary>
        public Routine StartRoutine(string name, IEnumerator routine) => component.Scene.Scheduler.StartRoutine(component, name, routine);

        public void StopRoutine(string name) => component.Scene.Scheduler.StopRoutine(component, name);

        public void StopAllRoutines() => component.Scene.Scheduler.StopAllRoutines(component);
    }
}
