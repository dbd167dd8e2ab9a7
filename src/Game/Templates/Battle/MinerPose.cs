using Garrison.Engine.Animation;
using Garrison.Engine.Maths;
using Garrison.Engine.Scenes;
using Garrison.Game.Buildings;
using Garrison.Game.Buildings.Presentation;

namespace Garrison.Game.Templates.Battle;

/// <summary>Swings the mine worker's pick while its animator plays "Mine": a slow lift and a quick strike.</summary>
public sealed class MinerPose : Component, IUpdate
{
    private const float Cycle = 0.9f;

    internal Animator animator = null!;
    internal Transform arm = null!;
    internal Transform body = null!;

    /// <summary>Told each time the pick lands, at the end of every swing.</summary>
    internal MineHitAnimator? hitAnimator;

    private int lastSwing = -1;

    public void Update()
    {
        if (animator.CurrentState != MineBuilding.MineState)
        {
            lastSwing = -1;
            return;
        }

        int swing = (int)(animator.StateTime / Cycle);
        if (swing < lastSwing)
        {
            // The state started over: the swing count starts again.
            lastSwing = swing;
        }
        else if (swing > lastSwing)
        {
            if (lastSwing >= 0)
            {
                hitAnimator?.AnimateHit();
            }

            lastSwing = swing;
        }

        float u = animator.StateTime / Cycle % 1f;
        float lift = u < 0.7f ? u / 0.7f : 1f - (u - 0.7f) / 0.3f;
        lift = lift * lift * (3f - 2f * lift);
        arm.LocalRotation = Quat.AngleAxis(-150f * lift + 10f, Vector3.UnitX);
        body.LocalRotation = Quat.AngleAxis(12f * (1f - lift), Vector3.UnitX);
    }
}
