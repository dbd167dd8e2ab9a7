using Garrison.Engine.Animation;
using Garrison.Engine.Maths;
using Garrison.Engine.Scenes;
using Garrison.Game.Soldiers;

namespace Garrison.Game.Templates.Battle;

/// <summary>
/// Moves a soldier's parts from its animator's state: a running stride, a swimmer's stroke low in the water,
/// and a fall on the back for the death. A cross-fade blends the body's height and tilt from the last state.
/// </summary>
public sealed class SoldierPose : Component, IUpdate
{
    private const float StrideSpeed = 11f;
    private const float FallTime = 0.35f;

    internal Animator animator = null!;
    internal Transform model = null!;
    internal Transform body = null!;
    internal Transform armLeft = null!;
    internal Transform armRight = null!;
    internal Transform legLeft = null!;
    internal Transform legRight = null!;

    private Vector3 bodyHome;

    // Once the fall of a death is over the pose no longer changes while the body sinks.
    private bool fallen;

    protected override void Awake() => bodyHome = body.LocalPosition;

    public void Update()
    {
        string? state = animator.CurrentState;
        float t = animator.StateTime;
        float phase = t * StrideSpeed;
        float swing = MathF.Sin(phase);
        float height;
        float tilt;
        if (state != SoldierController.DeathState)
        {
            fallen = false;
        }

        if (state == SoldierController.SwimState)
        {
            height = -0.2f + 0.02f * MathF.Sin(phase * 0.5f);
            tilt = 20f;
            Turn(armLeft, -110f + 60f * swing);
            Turn(armRight, -110f - 60f * swing);
            Turn(legLeft, 30f + 15f * swing);
            Turn(legRight, 30f - 15f * swing);
        }
        else if (state == SoldierController.DeathState)
        {
            if (fallen)
            {
                return;
            }

            fallen = t >= FallTime && animator.Weight >= 1f;
            float k = Math.Clamp(t / FallTime, 0f, 1f);
            k = 1f - (1f - k) * (1f - k);
            height = -0.05f * k;
            tilt = -88f * k;
            Turn(armLeft, -60f * k);
            Turn(armRight, -70f * k);
            Turn(legLeft, -10f * k);
            Turn(legRight, 10f * k);
        }
        else
        {
            height = 0.025f * MathF.Abs(swing);
            tilt = 6f;
            Turn(armLeft, -30f * swing);
            Turn(armRight, 15f * swing - 45f);
            Turn(legLeft, 35f * swing);
            Turn(legRight, -35f * swing);
        }

        float w = animator.Weight;
        if (w < 1f && animator.PreviousState == SoldierController.SwimState)
        {
            height = Mathx.LerpUnclamped(-0.2f, height, w);
        }

        body.LocalPosition = new Vector3(bodyHome.X, bodyHome.Y + height, bodyHome.Z);
        model.LocalRotation = AboutX(tilt);
    }

    // A turn about x alone: half the angle's sine and cosine, without the general axis-angle path.
    private static Quaternion AboutX(float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * (MathF.PI / 360f));
        return new Quaternion(sin, 0f, 0f, cos);
    }

    private static void Turn(Transform part, float degrees) => part.LocalRotation = AboutX(degrees);
}
