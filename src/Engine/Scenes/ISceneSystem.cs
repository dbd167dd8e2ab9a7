namespace Garrison.Engine.Scenes;

/// <summary>
/// A subsystem that lives with one scene and that the scene's frame loop drives: physics, delays and routines,
/// tweens. The scene names none of them; each adds itself when it is made for the scene, and at each stage the
/// systems run in the order they were added.
/// </summary>
public interface ISceneSystem
{
    /// <summary>After the physics-step hooks of each fixed step, in the step's time.</summary>
    void FixedStep()
    {
    }

    /// <summary>After the per-frame hooks, before the after-frame hooks.</summary>
    void Frame()
    {
    }

    /// <summary>After drawing, before the objects destroyed during the frame go.</summary>
    void EndOfFrame()
    {
    }

    /// <summary>The scene closes: whatever still waits is dropped.</summary>
    void Close()
    {
    }
}
