using System.Numerics;
using Garrison.Engine.Maths;
using Garrison.Engine.Rendering;
using RlMesh = Raylib_cs.Mesh;

namespace Garrison.Engine.Desktop.Rendering;

/// <summary>A blended sub-mesh waiting for its turn: drawn far to near after everything opaque.</summary>
internal struct TransparentDraw
{
    public RlMesh Part;
    public ShaderProgram Program;
    public Color Color;
    public Texture2D? Texture;
    public Matrix4x4 Model;
    public Culling Culling;

    /// <summary>Distance in front of the camera, of the renderer's bounds centre.</summary>
    public float Depth;

    /// <summary>The order the renderers were found in, so equal depths keep a fixed order.</summary>
    public int Order;
}
