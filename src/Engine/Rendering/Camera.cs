using System.Numerics;
using Garrison.Engine.Maths;
using Garrison.Engine.Scenes;

namespace Garrison.Engine.Rendering;

/// <summary>
/// A camera looking along its transform's +z. Its view is always drawn at <see cref="Screen"/>'s size, so
/// projections computed here are the ones the player sees, also headless.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public bool Orthographic { get; set; }

    /// <summary>Half the height of the view in world units, for an orthographic camera.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);

    /// <summary>Cameras draw in increasing depth; a later camera draws over an earlier one.</summary>
    public float Depth { get; set; }

    /// <summary>A camera that does not clear draws over what earlier cameras drew.</summary>
    public bool ClearsBackground { get; set; } = true;

    public float Aspect => Screen.Width / (float)Screen.Height;

    /// <summary>The first active camera tagged "MainCamera", in the order the cameras were added.</summary>
    public static Camera? Main
    {
        get
        {
            var scene = Scene.Active;
            if (scene is null)
            {
                return null;
            }

            // A scene that keeps its cameras answers from them; a bare one searches its components.
            return scene.GetSystem<SceneCameras>() is { } cameras
                ? cameras.Main
                : scene.FindObjectOfType<Camera>(static c => c.Enabled && c.GameObject.CompareTag(MainCameraTag));
        }
    }

    /// <summary>World to camera space: x right, y up, z forward (row-vector convention).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            var rotation = Matrix4x4.CreateFromQuaternion(t.Rotation);
            var world = rotation * Matrix4x4.CreateTranslation(t.Position);
            Matrix4x4.Invert(world, out var view);
            return view;
        }
    }

    /// <summary>Camera space to clip space with depth 0..1 and w = z (left-handed, row-vector convention).</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float n = NearClipPlane;
            float f = FarClipPlane;
            if (Orthographic)
            {
                float h = OrthographicSize;
                float w = h * Aspect;
                return new Matrix4x4(
                    1f / w, 0, 0, 0,
                    0, 1f / h, 0, 0,
                    0, 0, 1f / (f - n), 0,
                    0, 0, -n / (f - n), 1);
            }

            float yScale = 1f / MathF.Tan(FieldOfView * Quat.Deg2Rad * 0.5f);
            float xScale = yScale / Aspect;
            return new Matrix4x4(
                xScale, 0, 0, 0,
                0, yScale, 0, 0,
                0, 0, f / (f - n), 1,
                0, 0, -n * f / (f - n), 0);
        }
    }

    /// <summary>Viewport point: x and y 0..1 from the bottom left, z the distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world) => new ScreenProjection(this).ToViewport(world);

    /// <summary>Screen point in pixels from the bottom left; z the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => new ScreenProjection(this).ToScreen(world);

    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / Screen.Width, screen.Y / Screen.Height, screen.Z);

    public Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.X * Screen.Width, viewport.Y * Screen.Height, viewport.Z);

    /// <summary>The ray from the camera through a viewport point.</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        float x = viewport.X * 2f - 1f;
        float y = viewport.Y * 2f - 1f;
        var t = Transform;
        if (Orthographic)
        {
            float h = OrthographicSize;
            // The view ignores the transform's scale, so the ray's origin must too.
            var local = new Vector3(x * h * Aspect, y * h, NearClipPlane);
            return new Ray(t.Position + t.TransformDirection(local), t.Forward);
        }

        float tan = MathF.Tan(FieldOfView * Quat.Deg2Rad * 0.5f);
        var dirLocal = new Vector3(x * tan * Aspect, y * tan, 1f);
        var dir = Vector3.Normalize(t.TransformDirection(dirLocal));
        return new Ray(t.Position + dir * NearClipPlane, dir);
    }

    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    /// <summary>The world point at viewport (x, y) and distance z in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float x = viewport.X * 2f - 1f;
        float y = viewport.Y * 2f - 1f;
        if (Orthographic)
        {
            float h = OrthographicSize;
            return Transform.Position + Transform.TransformDirection(new Vector3(x * h * Aspect, y * h, viewport.Z));
        }

        float tan = MathF.Tan(FieldOfView * Quat.Deg2Rad * 0.5f);
        return Transform.Position + Transform.TransformDirection(new Vector3(x * tan * Aspect * viewport.Z, y * tan * viewport.Z, viewport.Z));
    }
}
