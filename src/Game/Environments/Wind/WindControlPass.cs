/*
 * Uploads the wind to shaders as three global matrices each time Execute runs for a camera.
 * Execute gets a command buffer, SetShaderUniforms fills it from the WindSettings and the current
 * time, and the buffer is then executed and released. The first matrix carries headings and time,
 * the second the grass values and the third the tree values in the same layout. The settings
 * object is held by reference and read afresh on each run, so a changed field shows at the next
 * render.
 */
using Garrison.Engine.Devices;
using Garrison.Engine.Maths;
using Garrison.Engine.Rendering;
using Garrison.Engine.Timing;

namespace Garrison.Game.Environments.Wind;

/// <summary>Sets the three wind matrices that the grass and tree shaders read, before each camera renders.</summary>
public class WindControlPass : RenderPass
{
    public const string WindData0 = "_WindData_0";
    public const string WindData1 = "_WindData_1";
    public const string WindData2 = "_WindData_2";

    private readonly WindSettings ws;
    /// <summary>
    /// Null counts as playing, so RealTime then follows game time.
    /// </summary>
    private readonly IPlatform? platform;

    public WindControlPass(WindSettings settings, IPlatform? platform = null)
    {
        ws = settings;
        this.platform = platform;
    }

    /// <summary>Game time while playing; real time outside play, so the wind keeps moving while a scene is edited.</summary>
    protected float RealTime => platform is null || platform.IsPlaying ? GameTime.Time : GameTime.RealTimeSinceStartup;

    /// <summary>
    /// The cosine swings the heading about its centre: with the defaults (65, 25, 15 s) it is 90
    /// degrees at time 0, 65 at 3.75 s and 40 at 7.5 s. The period is a divisor and must not be
    /// zero.
    /// </summary>
    protected float WindDirectionAngle =>
        ws.windDirection + ws.windDirectionVariance * MathF.Cos(RealTime * 2f * MathF.PI / ws.windDirectionVariancePeriod);

    protected Vector3 WindDirectionVector => Heading(WindDirectionAngle);

    protected Vector3 WindDirectionStableVector => Heading(ws.windDirection);

    public override void Execute(RenderContext context, Camera camera)
    {
        // Copied on every run, so a stage changed in the settings reaches the pass only once it
        // has executed.
        renderPassEvent = ws.renderPassEvent;
        var cb = context.GetCommandBuffer();
        SetShaderUniforms(cb);
        context.ExecuteCommandBuffer(cb);
        context.ReleaseCommandBuffer(cb);
    }

    protected virtual void SetShaderUniforms(CommandBuffer cb)
    {
        float t = RealTime;
        float g = ws.windGustStrengthControl.Evaluate(t);
        float gt = ws.windTreeGustStrengthControl.Evaluate(t);
        // One factor for grass and trees; the defaults give 0.5 * 1 = 0.5.
        float s = ws.windGlobalStrengthScale * ws.windGlobalStrengthScale2;
        var d = WindDirectionVector;
        var stable = WindDirectionStableVector;

        // Row 0 is the swinging heading with 1 in w; row 1 is the unswung heading with the time in
        // w.
        cb.SetGlobalMatrix(WindData0, Rows(
            new Vector4(d, 1f),
            new Vector4(stable, t),
            Vector4.Zero,
            Vector4.Zero));
        // The slot order is a contract with the shaders. Only strengths take s, and the gust also
        // its curve: by default 25 * 1 * 0.5 = 12.5. Offsets, phases and periods go through
        // unscaled.
        cb.SetGlobalMatrix(WindData1, Rows(
            new Vector4(ws.windBaseStrength * s, ws.windBaseStrengthOffset, ws.windBaseStrengthPhase, ws.windBaseStrengthPhase2),
            new Vector4(ws.windBaseStrengthVariancePeriod, g * ws.windGustStrength * s, ws.windGustStrengthOffset, ws.windGustStrengthPhase),
            new Vector4(ws.windGustStrengthPhase2, ws.windGustStrengthVariancePeriod, ws.windGustInnerCosScale, ws.windFlutterStrength * s),
            new Vector4(ws.windFlutterGustStrength * s, ws.windFlutterGustStrengthOffset, ws.windFlutterGustStrengthScale, ws.windFlutterGustVariancePeriod)));
        cb.SetGlobalMatrix(WindData2, Rows(
            new Vector4(ws.windTreeBaseStrength * s, ws.windTreeBaseStrengthOffset, ws.windTreeBaseStrengthPhase, ws.windTreeBaseStrengthPhase2),
            new Vector4(ws.windTreeBaseStrengthVariancePeriod, gt * ws.windTreeGustStrength * s, ws.windTreeGustStrengthOffset, ws.windTreeGustStrengthPhase),
            new Vector4(ws.windTreeGustStrengthPhase2, ws.windTreeGustStrengthVariancePeriod, ws.windTreeGustInnerCosScale, ws.windTreeFlutterStrength * s),
            new Vector4(ws.windTreeFlutterGustStrength * s, ws.windTreeFlutterGustStrengthOffset, ws.windTreeFlutterGustStrengthScale, ws.windTreeFlutterGustVariancePeriod)));
    }

    /// <summary>
    /// Turns +Z about the vertical axis, so 0 degrees is +Z and the result stays horizontal with
    /// length 1.
    /// </summary>
    private static Vector3 Heading(float degrees) => Vector3.Transform(Vector3.UnitZ, Quat.AngleAxis(degrees, Vector3.UnitY));

    // Row k of the matrix a shader reads is the k-th vector.
    private static Matrix4x4 Rows(Vector4 r0, Vector4 r1, Vector4 r2, Vector4 r3) => new(
        r0.X, r0.Y, r0.Z, r0.W,
        r1.X, r1.Y, r1.Z, r1.W,
        r2.X, r2.Y, r2.Z, r2.W,
        r3.X, r3.Y, r3.Z, r3.W);
}
