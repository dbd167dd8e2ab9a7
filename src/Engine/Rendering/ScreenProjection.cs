using System.Numerics;

namespace Garrison.Engine.Rendering;

/// <summary>
/// A camera's view and projection taken at one moment, so that many points are projected with the matrices
/// worked out once; what <see cref="Camera.WorldToScreenPoint"/> computes for one point.
/// </summary>
public readonly struct ScreenProjection
{
    private readonly Matrix4x4 view;
    private readonly Matrix4x4 projection;
    private readonly bool orthographic;

    public ScreenProjection(Camera camera)
    {
        view = camera.ViewMatrix;
        projection = camera.ProjectionMatrix;
        orthographic = camera.Orthographic;
    }

    /// <summary>Viewport point: x and y 0..1 from the bottom left, z the distance in front of the camera.</summary>
    public Vector3 ToViewport(Vector3 world)
    {
        var inView = Vector3.Transform(world, view);
        var clip = Vector4.Transform(new Vector4(inView, 1f), projection);
        float w = orthographic ? 1f : clip.W;
        if (MathF.Abs(w) < 1e-9f)
        {
            w = 1e-9f;
        }

        return new Vector3(clip.X / w * 0.5f + 0.5f, clip.Y / w * 0.5f + 0.5f, inView.Z);
    }

    /// <summary>Screen point in pixels from the bottom left; z the distance in front of the camera.</summary>
    public Vector3 ToScreen(Vector3 world)
    {
        var v = ToViewport(world);
        return new Vector3(v.X * Screen.Width, v.Y * Screen.Height, v.Z);
    }
}
