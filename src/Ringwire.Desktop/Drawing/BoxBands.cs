namespace Ringwire.Desktop.Drawing;

/// <summary>
/// The bands of a mesh drawn box by box in several pictures (see <see cref="LayerPlan"/>): box k's triangles
/// start at index <c>Starts[k]</c> and run to the next box's start. <see cref="Count"/> 0: the whole mesh.
/// </summary>
public readonly struct BoxBands(int[] starts, byte[] bands, int count)
{
    public int Count => count;

    public bool IsWhole => count == 0;

    /// <summary>The band of the triangle that index <paramref name="index"/> belongs to, from box <paramref name="box"/> on (advanced as it goes).</summary>
    public int BandAt(int index, ref int box)
    {
        while (box + 1 < count && starts[box + 1] <= index) box++;
        while (box > 0 && starts[box] > index) box--;
        return bands[box];
    }
}
