using Garrison.Engine.Logging;
using Garrison.Engine.Maths;
using Garrison.Engine.Physics;
using Garrison.Engine.Rendering;
using Garrison.Engine.Scenes;

namespace Garrison.Game.Environments.CameraFit;

/// <summary>
/// Turns and places the level camera so the whole level fits the portrait view: a flat box of the smallest
/// area over whole-degree turns is fitted around the ground tiles, the camera looks along its longer side from
/// a fixed pitch and backs off until the box plus a margin fits both fields of view, then slides so the lowest,
/// most central tile sits centred just above the bottom of the view.
/// </summary>
public sealed class CameraAdjuster : Component
{
    /// <summary>A turn must shrink the area by this fraction to beat the best so far, so float noise never wins a tie.</summary>
    public const float TieMargin = 1e-5f;

    /// <summary>Viewport height (0 bottom, 1 top) at which the anchor tile ends up.</summary>
    public float pivotHeightAboveBottom = 0.1f;

    /// <summary>World units added to each side of the box before fitting.</summary>
    public float extraWorldSize = 2f;

    /// <summary>The camera's pitch in degrees.</summary>
    public float xRotation = 55f;

    /// <summary>The box fitted around the level (a switched-off collider: only its placement and size matter).</summary>
    public BoxCollider? targetCollider;

    private Transform[] sizePoints = Array.Empty<Transform>();
    private Transform[] positionPoints = Array.Empty<Transform>();
    private Camera? targetCamera;
    private Vector3[] positions = Array.Empty<Vector3>();
    private Vector3[] turned = Array.Empty<Vector3>();

    /// <summary>The aspect the fit assumes: the portrait design view, never the window, so a level's layout is fixed.</summary>
    public static float Aspect => Screen.DesignAspect;

    public IReadOnlyList<Transform> SizePoints => sizePoints;

    public IReadOnlyList<Transform> PositionPoints => positionPoints;

    public Camera? TargetCamera => targetCamera;

    public void Adjust(Camera camera, Transform[] sizePoints, Transform[] positionPoints)
    {
        targetCamera = camera;
        this.sizePoints = sizePoints;
        this.positionPoints = positionPoints;
        PositionCamera();
    }

    private void PositionCamera()
    {
        var camera = targetCamera!;
        var box = targetCollider ?? throw new InvalidOperationException($"{nameof(CameraAdjuster)} on {GameObject.Name} has no box to fit; set {nameof(targetCollider)}.");
        float fov = camera.FieldOfView;
        if (!(fov > 0f && fov < 180f))
        {
            Log.Error($"Camera {camera.GameObject.Name} has a field of view of {fov}; the level keeps the last camera fit.");
            return;
        }

        if (positions.Length != sizePoints.Length)
        {
            positions = new Vector3[sizePoints.Length];
            turned = new Vector3[sizePoints.Length];
        }

        for (int i = 0; i < sizePoints.Length; i++)
        {
            positions[i] = sizePoints[i].Position;
        }

        FitCollider(positions, box);
        box.Transform.LocalScale = Vector3.One;

        float t = MathF.Tan(fov * Quat.Deg2Rad * 0.5f);
        var size = box.Size;
        float longSide = size.X > size.Z ? size.X : size.Z;
        float shortSide = size.X > size.Z ? size.Z : size.X;
        var boxEuler = box.Transform.EulerAngles;
        float yaw = boxEuler.Y + (size.X < size.Z ? 0f : 90f);
        var view = camera.Transform;
        view.Rotation = Quat.Euler(xRotation, yaw, boxEuler.Z);

        float distance = MathF.Max((longSide + extraWorldSize) * 0.5f / t, (shortSide + extraWorldSize) * 0.5f / t / Aspect);
        var center = box.Transform.Position;
        view.Position = center - distance * view.Forward;

        if (positionPoints.Length == 0)
        {
            Log.Error("The level has no tiles to anchor the camera on; every map needs at least one tile.");
            return;
        }

        var anchor = positionPoints[0];
        float best = float.MaxValue;
        for (int i = 0; i < positionPoints.Length; i++)
        {
            var v = ViewportPoint(view, t, positionPoints[i].Position);
            float key = v.Y + MathF.Abs(v.X - 0.5f);
            if (key < best)
            {
                best = key;
                anchor = positionPoints[i];
            }
        }

        MoveCamera(view, t, anchor.Position, Vector3.Distance(view.Position, center), pivotHeightAboveBottom);
        box.Transform.LocalScale = Vector3.One;
    }

    /// <summary>
    /// Fits the box: the turn (whole degrees about the up axis through the centroid) whose axis-aligned rectangle
    /// of the turned points has the smallest area, the smallest turn winning near-equal areas.
    /// </summary>
    private void FitCollider(Vector3[] points, BoxCollider box)
    {
        var pivot = Vector3.Zero;
        foreach (var p in points)
        {
            pivot += p;
        }

        if (points.Length > 0)
        {
            pivot /= points.Length;
        }

        float bestArea = float.MaxValue;
        int bestAngle = 0;
        var bestCenter = Vector3.Zero;
        var bestSize = Vector3.Zero;
        for (int a = 0; a < 360 && points.Length > 0; a++)
        {
            for (int i = 0; i < points.Length; i++)
            {
                turned[i] = RotatePointAroundPivot(points[i], pivot, a);
            }

            CalculateAABB(turned, out var center, out var size);
            float area = size.X * size.Z;
            if (area < bestArea * (1f - TieMargin))
            {
                bestArea = area;
                bestAngle = a;
                bestCenter = center;
                bestSize = size;
            }
        }

        // The rectangle was found in the turned frame; its centre is turned back to sit on the level.
        var worldCenter = points.Length > 0 ? RotatePointAroundPivot(bestCenter, pivot, -bestAngle) : Vector3.Zero;
        var boxTransform = box.Transform;
        boxTransform.Rotation = Quaternion.Inverse(Quat.Euler(0f, bestAngle, 0f));
        boxTransform.Position = new Vector3(worldCenter.X, 0f, worldCenter.Z);
        box.Center = Vector3.Zero;
        box.Size = new Vector3(bestSize.X, 0f, bestSize.Z);
    }

    private static void CalculateAABB(Vector3[] points, out Vector3 center, out Vector3 size)
    {
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        foreach (var p in points)
        {
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Z);
            maxZ = MathF.Max(maxZ, p.Z);
        }

        center = new Vector3((maxX + minX) / 2f, 0f, (maxZ + minZ) / 2f);
        size = new Vector3(maxX - minX, 0f, maxZ - minZ);
    }

    private static Vector3 RotatePointAroundPivot(Vector3 point, Vector3 pivot, float angle) =>
        Vector3.Transform(point - pivot, Quat.AngleAxis(angle, Vector3.UnitY)) + pivot;

    private static void MoveCamera(Transform view, float t, Vector3 worldPos, float distance, float desiredHeightAboveBottom)
    {
        float offset = CalculateVerticalOffset(t, distance, desiredHeightAboveBottom);
        view.Position = worldPos + offset * view.Up - distance * view.Forward;
    }

    private static float CalculateVerticalOffset(float t, float distance, float heightAboveBottom)
    {
        float frustumHeight = 2f * t * distance;
        return frustumHeight * 0.5f - frustumHeight * heightAboveBottom;
    }

    /// <summary>Where a world point shows in the design view (0..1 from the bottom left), whatever the window's size.</summary>
    private static Vector2 ViewportPoint(Transform view, float t, Vector3 world)
    {
        var local = Vector3.Transform(world - view.Position, Quaternion.Inverse(view.Rotation));
        float depth = MathF.Abs(local.Z) < 1e-9f ? 1e-9f : local.Z;
        return new Vector2(local.X / (depth * t * Aspect) * 0.5f + 0.5f, local.Y / (depth * t) * 0.5f + 0.5f);
    }
}
