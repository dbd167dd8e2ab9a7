using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Garrison.Engine.Desktop.Rendering;

/// <summary>
/// Draws a run of instances of one uploaded mesh in one GL call: the mesh's own attributes from its vertex
/// array, the instance's from <see cref="InstanceBuffer"/>, advancing once per instance. The instance inputs
/// are switched off again afterwards, so the mesh draws as before in a single draw.
/// </summary>
internal static unsafe class InstancedDraw
{
    public static void Draw(in RlMesh part, InstanceBuffer instances, ReadOnlySpan<InstanceAttribute> layout, int stride, int first, int count)
    {
        if (count <= 0 || part.VaoId == 0)
        {
            return;
        }

        Rlgl.EnableVertexArray(part.VaoId);
        Rlgl.EnableVertexBuffer(instances.Id);
        int start = first * stride;
        for (int i = 0; i < layout.Length; i++)
        {
            var a = layout[i];
            Rlgl.SetVertexAttribute(a.Location, a.Components, a.GlType, a.Normalized, stride, start + a.Offset);
            Rlgl.EnableVertexAttribute(a.Location);
            Rlgl.SetVertexAttributeDivisor(a.Location, 1);
        }

        if (part.Indices != null)
        {
            Rlgl.DrawVertexArrayElementsInstanced(0, part.TriangleCount * 3, null, count);
        }
        else
        {
            Rlgl.DrawVertexArrayInstanced(0, part.VertexCount, count);
        }

        for (int i = 0; i < layout.Length; i++)
        {
            Rlgl.DisableVertexAttribute(layout[i].Location);
        }

        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }
}
