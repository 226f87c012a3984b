using Raylib_cs;

namespace Vellmarsh.Desktop;

/// <summary>
/// Draws a view's placed copies (<see cref="PlacedCopies"/>) from one streamed vertex and index buffer: they are
/// written over each view, and grow (to twice their size) when a view has more, never remade for one with as many
/// or fewer. The indices are 32-bit: a crowd's corners pass the 16-bit range.
/// </summary>
public sealed unsafe class PlacedDrawer : IDisposable
{
    private const int GL_FLOAT = 0x1406;
    private const int GL_UNSIGNED_BYTE = 0x1401;
    private const uint GL_TRIANGLES = 0x0004;
    private const uint GL_UNSIGNED_INT = 0x1405;

    private static delegate* unmanaged<uint, int, uint, void*, void> drawElements;

    private uint vao, vertexBuffer, indexBuffer;
    private int vertexCapacity, indexCapacity;

    /// <summary>Puts the view's placed copies in the buffers, before its <see cref="Draw"/>s.</summary>
    public void Upload(PlacedCopies placed)
    {
        var vertices = placed.Vertices;
        var indices = placed.Indices;
        if (indices.Length == 0) return;
        if (vertices.Length > vertexCapacity || indices.Length > indexCapacity)
            Make(Math.Max(vertices.Length, vertexCapacity * 2), Math.Max(indices.Length, indexCapacity * 2));
        fixed (PlacedCopies.Vertex* v = vertices) Rlgl.UpdateVertexBuffer(vertexBuffer, v, vertices.Length * sizeof(PlacedCopies.Vertex), 0);
        fixed (uint* i = indices) Rlgl.UpdateVertexBufferElements(indexBuffer, i, indices.Length * sizeof(uint), 0);
    }

    /// <summary>Draws <paramref name="count"/> uploaded corners from <paramref name="first"/> with the shader already in use.</summary>
    public void Draw(int first, int count)
    {
        if (count <= 0) return;
        if (drawElements == null) drawElements = (delegate* unmanaged<uint, int, uint, void*, void>)RaylibGl.Function("glDrawElements");
        Rlgl.EnableVertexArray(vao);
        drawElements(GL_TRIANGLES, count, GL_UNSIGNED_INT, (void*)(first * (nint)sizeof(uint)));
        Rlgl.DisableVertexArray();
    }

    private void Make(int vertices, int indices)
    {
        Free();
        (vertexCapacity, indexCapacity) = (vertices, indices);
        int stride = sizeof(PlacedCopies.Vertex);
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        vertexBuffer = Rlgl.LoadVertexBuffer(null, vertices * stride, true);
        Rlgl.SetVertexAttribute(0, 3, GL_FLOAT, false, stride, PlacedCopies.Vertex.POSITION_OFFSET);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(2, 3, GL_FLOAT, false, stride, PlacedCopies.Vertex.NORMAL_OFFSET);
        Rlgl.EnableVertexAttribute(2);
        Rlgl.SetVertexAttribute(3, 4, GL_UNSIGNED_BYTE, true, stride, PlacedCopies.Vertex.COLOR_OFFSET);
        Rlgl.EnableVertexAttribute(3);
        indexBuffer = Rlgl.LoadVertexBufferElement(null, indices * sizeof(uint), true);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
    }

    private void Free()
    {
        if (vao == 0) return;
        Rlgl.UnloadVertexBuffer(vertexBuffer);
        Rlgl.UnloadVertexBuffer(indexBuffer);
        Rlgl.UnloadVertexArray(vao);
        vao = vertexBuffer = indexBuffer = 0;
        vertexCapacity = indexCapacity = 0;
    }

    public void Dispose() => Free();
}
