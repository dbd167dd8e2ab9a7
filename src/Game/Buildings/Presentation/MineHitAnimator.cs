using Garrison.Engine.Rendering.Particles;
using Garrison.Engine.Scenes;
using Garrison.Engine.Timing;

namespace Garrison.Game.Buildings.Presentation;

/// <summary>The pick-axe hit of a mine's worker: the effect plays at a random spot of a box in front of the rock.</summary>
public sealed class MineHitAnimator : Component
{
    internal ParticleSystem ps = null!;
    internal Transform psRoot = null!;

    /// <summary>The box of hit positions, in <see cref="psRoot"/>'s space.</summary>
    internal Vector3 localMinPos;
    internal Vector3 localMaxPos;

    public ParticleSystem Effect => ps;

    protected override void Awake() => ps.Transform.SetParent(psRoot, worldPositionStays: true);

    /// <summary>Called at the moment the worker's pick strikes the rock.</summary>
    public void AnimateHit()
    {
        float x = Rng.Range(localMinPos.X, localMaxPos.X);
        float y = Rng.Range(localMinPos.Y, localMaxPos.Y);
        float z = Rng.Range(localMinPos.Z, localMaxPos.Z);
        ps.Transform.LocalPosition = new Vector3(x, y, z);
        ps.Play();
    }
}
