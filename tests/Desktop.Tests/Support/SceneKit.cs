/*
 * Puts cameras, meshes and a sun into a scene the caller owns, and makes plain materials for them.
 * Each scene helper creates one GameObject, places it, attaches a single component and returns
 * that component, so a test can go on adjusting it. No state is kept between calls.
 */
using System.Numerics;
using Garrison.Engine.Maths;
using Garrison.Engine.Rendering;
using Garrison.Engine.Scenes;

namespace Garrison.Desktop.Tests;

/// <summary>Builds the small scenes the window tests draw.</summary>
public static class SceneKit
{
    public static Camera AddCamera(Scene scene, Vector3 position, Vector3 lookAt, Color background, float depth = 0f)
    {
        var go = new GameObject(scene, "Camera");
        go.Transform.Position = position;
        // Comes after the position, because the direction to the target depends on where the
        // camera stands.
        go.Transform.LookAt(lookAt);
        var camera = go.AddComponent<Camera>();
        camera.BackgroundColor = background;
        camera.Depth = depth;
        return camera;
    }

    /// <summary>A camera looking straight down, the top of its view towards +z (a look-at has no up to turn by there).</summary>
    public static Camera AddCameraLookingDown(Scene scene, Vector3 position, Color background)
    {
        var go = new GameObject(scene, "Camera");
        go.Transform.Position = position;
        // A quarter turn about x tips the forward axis from +z down to -y and brings the up axis
        // round to +z.
        go.Transform.Rotation = Quat.Euler(90f, 0f, 0f);
        var camera = go.AddComponent<Camera>();
        camera.BackgroundColor = background;
        return camera;
    }

    /// <summary>
    /// The object takes the mesh's name, so a test can find it by that.
    /// </summary>
    public static MeshRenderer AddMesh(Scene scene, Mesh mesh, Vector3 position, params Material[] materials)
    {
        var go = new GameObject(scene, mesh.Name);
        go.Transform.Position = position;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterials = materials;
        return renderer;
    }

    public static DirectionalLight AddSun(Scene scene, Vector3 eulerAngles, float intensity, Color ambient)
    {
        var go = new GameObject(scene, "Sun");
        go.Transform.EulerAngles = eulerAngles;
        var light = go.AddComponent<DirectionalLight>();
        light.Intensity = intensity;
        light.Ambient = ambient;
        return light;
    }

    /// <summary>
    /// Opaque unless asked otherwise.
    /// </summary>
    public static Material Unlit(Color color, bool transparent = false) =>
        new("unlit", ShaderKind.Unlit, color) { Transparent = transparent };

    public static Material Lit(Color color) => new("lit", ShaderKind.Lit, color);
}
