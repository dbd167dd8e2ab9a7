using Garrison.Engine.Physics;
using Garrison.Engine.Rendering;
using Garrison.Engine.Scenes;
using Garrison.Engine.Scheduling;
using Garrison.Engine.Tweening;

namespace Garrison.Engine.Runtime;

/// <summary>The scene the game and its tools run in: the scene core with the engine's subsystems added.</summary>
public static class EngineScene
{
    /// <summary>
    /// A fresh scene (which resets the clock) with physics, delays and routines, and tweens, added in that
    /// order (due delays and routines run before tweens advance in each frame), and the register of its cameras.
    /// </summary>
    public static Scene Create()
    {
        var scene = new Scene();
        _ = new PhysicsWorld(scene);
        _ = new Scheduler(scene);
        _ = new TweenRunner(scene);
        _ = new SceneCameras(scene);
        return scene;
    }
}
