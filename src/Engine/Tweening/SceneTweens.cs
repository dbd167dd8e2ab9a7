/*
 * Lets callers write scene.Tweens, which looks the runner up on every read and throws instead of
 * creating a missing one.
 */
using Garrison.Engine.Scenes;

namespace Garrison.Engine.Tweening;

public static class SceneTweens
{
    extension(Scene scene)
    {
        /// <summary>The scene's tweens.</summary>
        public TweenRunner Tweens => scene.GetSystem<TweenRunner>() ??
            throw new InvalidOperationException("This scene has no tweens; make it with EngineScene.Create or add a TweenRunner.");
    }
}
