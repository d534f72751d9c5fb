using System.Numerics;
using Ringwire.Platform.Scene;
using Ringwire.Platform.Tweens;

namespace Ringwire.Platform.Drawing;

/// <summary>
/// Something the world camera draws: geometry in the object's space (or in world space for lines that ask
/// for it), a material, a tint colour and a sorting order (lower first; equal orders keep scene order).
/// Reading <see cref="Material"/> gives the renderer its own copy of the shared material the first time,
/// so animating one clone's glow leaves the others alone.
/// </summary>
public abstract class Renderer : Component, IAlphaTarget
{
    readonly MeshData mesh = new();
    Material? shared;
    Material? instance;
    bool geometryDirty = true;

    /// <summary>The material as set in the scene, shared with every renderer that uses it.</summary>
    public Material? SharedMaterial
    {
        get => shared;
        set
        {
            shared = value;
            instance = null;
        }
    }

    /// <summary>This renderer's own material, copied from the shared one on first use.</summary>
    public Material? Material
    {
        get
        {
            if (instance is null && shared is not null) instance = new Material(shared);
            return instance;
        }
        set
        {
            shared = value;
            instance = value;
        }
    }

    /// <summary>The material the backend draws with.</summary>
    public Material? DrawMaterial => instance ?? shared;

    /// <summary>Tint multiplied into the shader's output (RGBA 0..1).</summary>
    public Vector4 Color { get; set; } = Vector4.One;

    public int SortingOrder { get; set; }

    public float Alpha
    {
        get => Color.W;
        set => Color = Color with { W = value };
    }

    /// <summary>True when the geometry is in world space already (no object transform applied).</summary>
    public virtual bool WorldSpaceGeometry => false;

    /// <summary>False for renderers the backend draws another way (text).</summary>
    public virtual bool HasMesh => true;

    protected void MarkGeometryDirty() => geometryDirty = true;

    /// <summary>The current geometry, rebuilt first if something changed.</summary>
    public MeshData GetMesh()
    {
        if (geometryDirty)
        {
            geometryDirty = false;
            Rebuild(mesh);
        }
        return mesh;
    }

    private protected abstract void Rebuild(MeshData mesh);
}
