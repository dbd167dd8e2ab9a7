using Garrison.Engine.Injection;
using Garrison.Engine.Maths;
using Garrison.Engine.Rendering;
using Garrison.Engine.Scenes;
using Garrison.Engine.Timing;
using Garrison.Game.Environments.Config;

namespace Garrison.Game.Environments.Clouds;

/// <summary>
/// Drifts a cloud sideways across the view, turned across it, bobbing on a sine, and brings it back from the
/// other side once it has drifted too far right of the camera. Speed, period and phase are drawn at its first frame.
/// </summary>
public sealed class CloudBehaviour : Component, IUpdate
{
    private const float FlatEpsilon = 1e-5f;

    [Inject]
    private EnvironmentConfig? envConfig = null;

    /// <summary>The moving part; the wrap measures from this object's own position.</summary>
    internal Transform root = null!;

    private float offset = -1f;
    private float period = -1f;
    private float speed = -1f;

    public Transform Root => root;

    private float Offset => offset * envConfig!.cloudOffsetScale;

    private float Period => period * envConfig!.cloudPeriodScale;

    private float Speed => speed * envConfig!.cloudSpeedScale;

    public void Update()
    {
        if (envConfig is null)
        {
            return;
        }

        InitParams();

        var r = Vector3.Zero;
        var camera = Camera.Main;
        if (camera is not null)
        {
            var right = camera.Transform.Right;
            right.Y = 0f;
            if (right.Length() > FlatEpsilon)
            {
                r = Vector3.Normalize(right);
            }
        }

        root.Rotation = Quat.LookRotation(r, Vector3.UnitY) * Quat.AngleAxis(90f, Vector3.UnitY);
        root.Position += r * GameTime.DeltaTime * Speed;

        if (camera is not null)
        {
            float o = Vector3.Dot(r, root.Position - camera.Transform.Position);
            if (o > envConfig.cloudsMaxDist)
            {
                root.Position = Transform.Position - r * 2f * o;
            }
        }

        SetYPos();
    }

    // Each value is drawn only while unset, so a cloud keeps its drift for its whole life.
    private void InitParams()
    {
        if (period < 0f)
        {
            period = Rng.Range(envConfig!.cloudsPeriods.x, envConfig.cloudsPeriods.y);
        }

        if (offset < 0f)
        {
            offset = Rng.Range(0f, 2f * period);
        }

        if (speed < 0f)
        {
            speed = Rng.Range(envConfig!.cloudsSpeed.x, envConfig.cloudsSpeed.y);
        }
    }

    private void SetYPos()
    {
        float min = envConfig!.cloudsHeights.x;
        float max = envConfig.cloudsHeights.y;
        var p = root.Position;
        p.Y = min + (max - min) * MathF.Sin(Offset + GameTime.Time / Period);
        root.Position = p;
    }
}
