using Raylib_cs;

namespace Ringwire.Desktop.Drawing;

/// <summary>Copies of managed vertex arrays in the window library's own allocator, which frees them with the mesh.</summary>
public static unsafe class MeshMemory
{
    /// <summary>The first <paramref name="count"/> items of <paramref name="source"/>; items past its end are left as allocated.</summary>
    public static T* Copy<T>(T[] source, int count) where T : unmanaged
    {
        var p = (T*)Raylib.MemAlloc((uint)(Math.Max(1, count) * sizeof(T)));
        source.AsSpan(0, Math.Min(count, source.Length)).CopyTo(new Span<T>(p, count));
        return p;
    }
}
