using Raylib_cs;

namespace Parkade.Desktop.Rendering;

/// <summary>
/// The per-instance matrix sits at one fixed attribute location in every instanced shader.
/// DrawMeshInstanced leaves those attributes enabled on the mesh's vertex
/// array; they are switched off after each instanced draw so the next draw of the mesh, with
/// another shader, reads only its own attributes.
/// </summary>
public static class InstancedAttribute
{
    public const int Location = 10;

    public static void Release(Raylib_cs.Mesh mesh)
    {
        if (!Rlgl.EnableVertexArray(mesh.VaoId)) return;
        for (uint i = 0; i < 4; i++) Rlgl.DisableVertexAttribute(Location + i);
        Rlgl.DisableVertexArray();
    }
}
