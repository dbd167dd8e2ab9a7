/*
 * Lets callers write scene.Physics; each read looks the world up among the scene's systems and
 * throws when none is found.
 */
using Garrison.Engine.Scenes;

namespace Garrison.Engine.Physics;

public static class ScenePhysics
{
    extension(Scene scene)
    {
        /// <summary>The scene's physics world.</summary>
        public PhysicsWorld Physics => scene.GetSystem<PhysicsWorld>() ??
            throw new InvalidOperationException("This scene has no physics world; make it with EngineScene.Create or add a PhysicsWorld.");
    }
}
