using System.Numerics;
using Ringwire.Platform.Drawing;

namespace Ringwire.Scene.Gameplay;

/// <summary>
/// The night's stars as one renderer: small round dots of varied size and brightness scattered over the
/// field, built once into a single mesh, so a hundred stars cost one object and one draw.
/// </summary>
public sealed class StarField : Renderer
{
    const int Sides = 8;

    public int Count { get; init; } = 90;
    public int Seed { get; init; } = 7;
    public Vector2 Area { get; init; } = new(8.4f, 14.6f);

    private protected override void Rebuild(MeshData mesh)
    {
        mesh.Clear();
        var random = new Random(Seed);
        var v = 0;
        var t = 0;
        for (var s = 0; s < Count; s++)
        {
            var centre = new Vector3((random.NextSingle() - 0.5f) * Area.X, (random.NextSingle() - 0.5f) * Area.Y, 0);
            var radius = 0.02f + random.NextSingle() * random.NextSingle() * 0.05f;
            var light = 0.35f + random.NextSingle() * 0.6f;
            var colour = new Vector4(0.75f + 0.25f * random.NextSingle(), 0.82f, 1f, light);
            // Texture y runs from 0 at the centre to 1 at the rim, where the shape shader softens the edge.
            mesh.SetVertex(v, centre, Vector3.Zero, new Vector2(0, 0), colour);
            for (var i = 0; i < Sides; i++)
            {
                var a = i * MathF.Tau / Sides;
                mesh.SetVertex(v + 1 + i, centre + new Vector3(MathF.Cos(a), MathF.Sin(a), 0) * radius, Vector3.Zero, new Vector2(0, 1), colour);
                mesh.SetTriangle(t++, v, v + 1 + i, v + 1 + (i + 1) % Sides);
            }
            v += Sides + 1;
        }
    }
}
