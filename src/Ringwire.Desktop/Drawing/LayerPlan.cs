using System.Numerics;
using Ringwire.Platform.Drawing;
using RwBlend = Ringwire.Platform.Drawing.BlendMode;
using RwMaterial = Ringwire.Platform.Drawing.Material;

namespace Ringwire.Desktop.Drawing;

/// <summary>
/// Decides, frame by frame, which of the world's renderers are drawn from pictures kept from earlier frames
/// and which are drawn live. A renderer whose look changed in its last few frames (or that animates in its
/// shader) is live; the rest stand still. The frame is then split into bands, drawn bottom to top: a
/// <see cref="Bottom"/> picture, the <see cref="Middle"/> live renderers, a <see cref="Top"/> picture
/// (transparent, laid over them) and the <see cref="Live"/> rest. Every renderer goes into the lowest band
/// of its kind that keeps it above everything drawn before it that it overlaps, so the frame is the same
/// as when all are drawn in order: where two renderers cover the same pixels their order never changes.
/// Overlap is judged on a grid of cells over the field from boxes around runs of a mesh's triangles (a long
/// wire overlaps only what lies along it). A picture is drawn again only when what it holds changes.
/// </summary>
public sealed class LayerPlan
{
    public const int Bottom = 0, Middle = 1, Top = 2, Live = 3;

    /// <summary>A renderer counts as standing still this many frames after its last change.</summary>
    public const int SettleFrames = 6;

    /// <summary>A renderer that changes again within this many frames is one that animates, and is given longer to settle.</summary>
    const int OftenFrames = 45;
    const int MaxSettleFrames = 90;

    /// <summary>Most triangles in a box of a mesh's outline: a wire kept in pictures may lie in several, box by box.</summary>
    public const int TrianglesPerBox = 8;

    /// <summary>Rows of the overlap grid over the field's height.</summary>
    const int GridRows = 64;

    readonly record struct Box(float MinX, float MinY, float MaxX, float MaxY)
    {
        public Box Shifted(Vector2 d) => new(MinX + d.X, MinY + d.Y, MaxX + d.X, MaxY + d.Y);
    }

    /// <summary>The cells of the overlap grid a box touches, clamped to the field; none when it lies outside.</summary>
    readonly record struct CellSpan(int X0, int Y0, int X1, int Y1, bool Any);

    enum OutlineChange
    {
        None,
        Shifted,
        Shape,
    }

    /// <summary>What the drawer reads of a renderer, as last seen, and when it last changed.</summary>
    sealed class Track
    {
        MeshData? mesh;
        int meshVersion, materialVersion, sortingOrder;
        Vector3 position, scale;
        float rotation, length, widthScale, fontSize;
        Vector4 color;
        RwMaterial? material;
        RwBlend blend;
        string? text;
        bool bold;
        TextAlignment alignment;
        Sprite? sprite;

        public int Changed, Gap = int.MaxValue, Seen;
        public bool ChangedBefore;

        // The outline: boxes in world space, the same boxes before the renderer's position is added (they
        // hold while only that changes), and what they were made from.
        public Box[] Boxes = new Box[4], ShapeBoxes = new Box[4];
        public int[] BoxStarts = new int[4];
        public int BoxCount, BoundsVersion;

        // The grid cells each box touches, worked out once for these boxes on this grid (a box is tested and
        // marked on every plan, and most stand still from one plan to the next).
        public CellSpan[] Cells = new CellSpan[4];
        public int CellsVersion = -1, CellsGrid = -1;

        // The glow width last read from the material, and the material and version it was read from.
        public RwMaterial? GlowMaterial;
        public int GlowVersion = -1;
        public float Glow = 1;

        // The band of each box of a wire that lies in more than one, and a number that changes with them.
        public byte[] BoxBands = new byte[4];
        public bool Split;
        public int SplitVersion;

        // Lifted above the bottom picture by something live over it: it stays up a while after, so a ring
        // that moves to and fro over a wire does not take it out of the picture and put it back each time.
        public int LiftedUntil, LiftedBand, LiftedBoxes = -1;
        public bool HasBounds;
        MeshData? boundsMesh;
        int boundsMeshVersion;
        Vector2 boundsShift;
        Vector3 boundsScale;
        float boundsRotation, boundsFontSize;
        public float BoundsReach;
        string? boundsText;

        /// <summary>Reads the renderer; true when anything the drawer would read differs from last time.</summary>
        public bool Read(Renderer r)
        {
            var t = r.Transform;
            var m = r.HasMesh ? r.GetMesh() : null;
            var mat = r.DrawMaterial;
            var p = t.Position;
            var s = t.LossyScale;
            var rot = t.Rotation;
            var line = r as LineRenderer;
            var label = r as TextLabel;
            var len = line?.Length ?? 0;
            var ws = line?.WidthScale ?? 1;
            var changed = m != mesh || (m?.Version ?? 0) != meshVersion || p != position || s != scale || rot != rotation
                          || r.Color != color || mat != material || (mat?.Version ?? 0) != materialVersion
                          || (mat?.Blend ?? RwBlend.Alpha) != blend || len != length || ws != widthScale
                          || r.SortingOrder != sortingOrder || (r as SpriteRenderer)?.Sprite != sprite;
            if (label is not null)
                changed |= !ReferenceEquals(label.Text, text) || label.FontSize != fontSize || label.Bold != bold || label.Alignment != alignment;
            if (!changed) return false;
            mesh = m;
            meshVersion = m?.Version ?? 0;
            position = p;
            scale = s;
            rotation = rot;
            color = r.Color;
            material = mat;
            materialVersion = mat?.Version ?? 0;
            blend = mat?.Blend ?? RwBlend.Alpha;
            length = len;
            widthScale = ws;
            sortingOrder = r.SortingOrder;
            sprite = (r as SpriteRenderer)?.Sprite;
            text = label?.Text;
            fontSize = label?.FontSize ?? 0;
            bold = label?.Bold ?? false;
            alignment = label?.Alignment ?? TextAlignment.Center;
            return true;
        }

        /// <summary>
        /// What the outline needs for this reach and this shift (the renderer's position, or none for geometry
        /// in world space; only what moves the outline counts): made again when its shape changed, shifted
        /// when only its place did, or left as it is.
        /// </summary>
        public OutlineChange OutlineChanged(float reach, Vector2 shift, out MeshData? outlineMesh)
        {
            outlineMesh = mesh;
            var sameShape = BoundsVersion > 0 && boundsMesh == mesh && boundsMeshVersion == meshVersion
                            && boundsScale == scale && boundsRotation == rotation && ReferenceEquals(boundsText, text)
                            && boundsFontSize == fontSize && BoundsReach == reach;
            if (sameShape && boundsShift == shift) return OutlineChange.None;
            boundsShift = shift;
            BoundsVersion++;
            if (sameShape) return OutlineChange.Shifted;
            boundsMesh = mesh;
            boundsMeshVersion = meshVersion;
            boundsScale = scale;
            boundsRotation = rotation;
            boundsText = text;
            boundsFontSize = fontSize;
            BoundsReach = reach;
            return OutlineChange.Shape;
        }

        /// <summary>The renderer's world position as last read.</summary>
        public Vector3 Position => position;

        /// <summary>True when the mesh is the one the outline was last made from (a swell may only widen it).</summary>
        public bool SameMeshAsOutline => BoundsVersion > 0 && boundsMesh == mesh && boundsMeshVersion == meshVersion;
    }

    /// <summary>
    /// A plan; with <paramref name="shiftMovedOutlines"/> false it makes every outline afresh in the world every
    /// frame instead of shifting those that only moved (the same boxes, the long way: what the shifted ones are
    /// held to).
    /// </summary>
    public LayerPlan(bool shiftMovedOutlines = true) => shiftBoxes = shiftMovedOutlines;

    readonly bool shiftBoxes;
    readonly Dictionary<Renderer, Track> tracks = new();
    readonly List<Renderer> gone = new();
    Track[] order = new Track[64];
    Renderer?[] seenAt = new Renderer?[64];
    int seenCount;
    Renderer[] planned = new Renderer[64];
    bool[] plannedLive = new bool[64], plannedSkip = new bool[64];
    int[] plannedBounds = new int[64];
    int[] bands = new int[64];
    int plannedCount = -1, liftsEnd = int.MaxValue;
    (Vector2 Min, Vector2 Max) plannedField;
    // The overlap grid, a bit a cell: for each band above the bottom one, the cells something of that band or
    // higher covers, row by row, in words of 64 cells.
    ulong[] grid = [];
    int gridWidth, gridWords;
    readonly int[] bandCounts = new int[4];
    readonly Box[] bandBounds = new Box[4];
    readonly List<(Renderer Renderer, int Changed, int Split)>[] held = [new(), new(), new(), new()];
    int[] masks = new int[64];

    /// <summary>How many times the bands were worked out again (for the drawer's figures).</summary>
    public int Replans { get; private set; }

    /// <summary>The band of the frame's <paramref name="index"/>th renderer (the highest, when it lies in several); -1 for one that draws nothing.</summary>
    public int BandOf(int index) => bands[index];

    /// <summary>True when the frame's <paramref name="index"/>th renderer is drawn live because it changes, not for what it overlaps.</summary>
    public bool Changes(int index) => plannedLive[index];

    /// <summary>The frame on which the look of the frame's <paramref name="index"/>th renderer last changed.</summary>
    public int ChangedAt(int index) => order[index].Changed;

    /// <summary>Renderers in <paramref name="band"/> this frame.</summary>
    public int Count(int band) => bandCounts[band];

    /// <summary>
    /// Plans a frame: <paramref name="renderers"/> in drawing order; <paramref name="skip"/> marks those that
    /// draw nothing, <paramref name="animated"/> those that change every frame whatever their properties say
    /// (a shader that reads the clock). <paramref name="frame"/> counts frames; the field is the camera's.
    /// </summary>
    public void Plan(ReadOnlySpan<Renderer> renderers, ReadOnlySpan<bool> skip, ReadOnlySpan<bool> animated, int frame, (Vector2 Min, Vector2 Max) field)
        => Plan(renderers, skip, animated, default, frame, field);

    /// <summary>
    /// As above; <paramref name="splittable"/> marks the renderers whose triangles may be drawn box by box in
    /// different pictures (a wire drawn in a batch: its strip's triangles do not overlap each other, so only
    /// what lies over something live needs to be laid above it).
    /// </summary>
    public void Plan(ReadOnlySpan<Renderer> renderers, ReadOnlySpan<bool> skip, ReadOnlySpan<bool> animated, ReadOnlySpan<bool> splittable, int frame, (Vector2 Min, Vector2 Max) field)
    {
        var n = renderers.Length;
        if (order.Length < n)
        {
            var size = n * 2;
            Array.Resize(ref order, size);
            Array.Resize(ref seenAt, size);
            Array.Resize(ref planned, size);
            Array.Resize(ref plannedLive, size);
            Array.Resize(ref plannedSkip, size);
            Array.Resize(ref plannedBounds, size);
            Array.Resize(ref bands, size);
            Array.Resize(ref masks, size);
        }
        var same = n == plannedCount && field == plannedField;
        for (var i = 0; i < n; i++)
        {
            var r = renderers[i];
            // The renderers come in the same order frame after frame: last frame's track at this place is
            // most likely this renderer's.
            var track = seenAt[i] == r ? Seen(order[i], r, frame) : TrackOf(r, frame);
            order[i] = track;
            seenAt[i] = r;
            same &= planned[i] == r && plannedSkip[i] == skip[i];
            plannedSkip[i] = skip[i];
            if (skip[i]) continue;
            var live = animated[i] || frame - track.Changed < SettleOf(track);
            UpdateBounds(r, track);
            same &= plannedLive[i] == live && plannedBounds[i] == track.BoundsVersion;
            plannedLive[i] = live;
        }
        if (n < seenCount) Array.Clear(seenAt, n, seenCount - n);
        seenCount = n;
        // A lift that ran out lets its renderer down again.
        if (same && frame < liftsEnd) return;

        Replans++;
        liftsEnd = int.MaxValue;
        plannedCount = n;
        plannedField = field;
        Array.Clear(bandCounts);
        for (var b = 0; b < bandBounds.Length; b++) bandBounds[b] = Empty;
        PrepareGrid(field);
        var marked = false;
        for (var i = 0; i < n; i++)
        {
            planned[i] = renderers[i];
            var track = order[i];
            plannedBounds[i] = track.BoundsVersion;
            if (skip[i] || !track.HasBounds)
            {
                bands[i] = -1;
                masks[i] = 0;
                SetSplit(track, false);
                continue;
            }
            if (!plannedLive[i] && i < splittable.Length && splittable[i] && track.BoxCount > 1 && (marked || frame < track.LiftedUntil))
            {
                PlanBoxes(i, track, field, frame);
                marked |= masks[i] != 1 << Bottom;
                continue;
            }
            SetSplit(track, false);
            var under = marked ? Highest(track, 0, track.BoxCount, field) : 0;
            var band = plannedLive[i] ? LiveAbove(under) : StillAbove(under);
            if (!plannedLive[i])
            {
                if (frame < track.LiftedUntil) band = Math.Max(band, track.LiftedBand);
                if (band != Bottom) Lift(track, frame, band);
            }
            bands[i] = band;
            masks[i] = 1 << band;
            bandCounts[band]++;
            for (var k = 0; k < track.BoxCount; k++) bandBounds[band] = Union(bandBounds[band], track.Boxes[k]);
            // What lies in the bottom picture is under everything anyway, so it marks nothing.
            if (band == Bottom) continue;
            Mark(track, 0, track.BoxCount, field, (byte)band);
            marked = true;
        }
    }

    static int LiveAbove(int under) => under <= Middle ? Middle : Live;

    static int StillAbove(int under) => under == Bottom ? Bottom : under <= Top ? Top : Live;

    // Each box of a still wire goes as low as what it covers allows; its own boxes do not count, as they
    // never cover each other. A box over something live is drawn live with it, in the same batch, rather than
    // in the top picture: a short still wire between two animated ones would otherwise push the second over
    // the top picture, and everything after it with it.
    void PlanBoxes(int i, Track track, (Vector2 Min, Vector2 Max) field, int frame)
    {
        if (track.BoxBands.Length < track.BoxCount) Array.Resize(ref track.BoxBands, track.Boxes.Length);
        var mask = 0;
        var highest = Bottom;
        var changed = false;
        var lifted = frame < track.LiftedUntil && track.LiftedBoxes == track.BoundsVersion;
        for (var k = 0; k < track.BoxCount; k++)
        {
            var band = (byte)Highest(track, k, k + 1, field);
            if (lifted) band = Math.Max(band, track.BoxBands[k]);
            changed |= track.BoxBands[k] != band;
            track.BoxBands[k] = band;
            mask |= 1 << band;
            highest = Math.Max(highest, band);
        }
        for (var k = 0; k < track.BoxCount; k++)
        {
            var band = track.BoxBands[k];
            bandBounds[band] = Union(bandBounds[band], track.Boxes[k]);
            if (band != Bottom) Mark(track, k, k + 1, field, band);
        }
        if (highest != Bottom)
        {
            Lift(track, frame, highest);
            track.LiftedBoxes = track.BoundsVersion;
        }
        var split = mask != 1 << highest;
        if (split && (changed || !track.Split)) track.SplitVersion++;
        SetSplit(track, split);
        bands[i] = highest;
        masks[i] = mask;
        for (var b = 0; b < 4; b++)
            if ((mask & 1 << b) != 0)
                bandCounts[b]++;
    }

    const int LiftFrames = 45;

    void Lift(Track track, int frame, int band)
    {
        if (frame >= track.LiftedUntil) track.LiftedBand = band;
        else track.LiftedBand = Math.Max(track.LiftedBand, band);
        track.LiftedUntil = frame + LiftFrames;
        liftsEnd = Math.Min(liftsEnd, track.LiftedUntil);
    }

    static void SetSplit(Track track, bool split)
    {
        if (track.Split == split) return;
        track.Split = split;
        track.SplitVersion++;
    }

    /// <summary>
    /// The world-space box around everything in <paramref name="band"/> this frame (its renderers' boxes; of a
    /// wire in several bands, only its boxes of this one); false when the band is empty.
    /// </summary>
    public bool BoundsOf(int band, out Vector2 min, out Vector2 max)
    {
        var b = bandBounds[band];
        min = new Vector2(b.MinX, b.MinY);
        max = new Vector2(b.MaxX, b.MaxY);
        return bandCounts[band] > 0 && b.MinX <= b.MaxX && b.MinY <= b.MaxY;
    }

    /// <summary>Whether the frame's <paramref name="index"/>th renderer has triangles in <paramref name="band"/>.</summary>
    public bool IsIn(int index, int band) => (masks[index] & 1 << band) != 0;

    /// <summary>
    /// The boxes of the frame's <paramref name="index"/>th renderer when it lies in more than one band (none when
    /// it lies in one): the first index of each box's triangles and its band, and a number that changes
    /// whenever they do.
    /// </summary>
    /// <summary>The outline of the frame's <paramref name="index"/>th renderer: its boxes in the world (min x, min y, max x, max y) and each one's first index.</summary>
    public int OutlineOf(int index, List<(Vector4 Box, int FirstIndex)> into)
    {
        into.Clear();
        var track = order[index];
        for (var k = 0; k < track.BoxCount; k++)
        {
            var b = track.Boxes[k];
            into.Add((new Vector4(b.MinX, b.MinY, b.MaxX, b.MaxY), track.BoxStarts[k]));
        }
        return track.BoxCount;
    }

    public BoxBands BoxBandsOf(int index, out int version)
    {
        var track = order[index];
        version = track.SplitVersion;
        return track.Split ? new BoxBands(track.BoxStarts, track.BoxBands, track.BoxCount) : default;
    }

    /// <summary>
    /// True when the picture of <paramref name="band"/> last drawn (<see cref="Hold"/>) holds exactly this
    /// frame's renderers of that band, in the same order and unchanged since.
    /// </summary>
    public bool Holds(int band)
    {
        var list = held[band];
        var k = 0;
        for (var i = 0; i < plannedCount; i++)
        {
            if (!IsIn(i, band)) continue;
            if (k >= list.Count || list[k].Renderer != planned[i] || list[k].Changed != order[i].Changed || list[k].Split != order[i].SplitVersion) return false;
            k++;
        }
        return k == list.Count;
    }

    /// <summary>The picture of <paramref name="band"/> was drawn from this frame's renderers of that band.</summary>
    public void Hold(int band)
    {
        var list = held[band];
        list.Clear();
        for (var i = 0; i < plannedCount; i++)
            if (IsIn(i, band)) list.Add((planned[i], order[i].Changed, order[i].SplitVersion));
    }

    /// <summary>Lets the pictures' renderers go (the pictures are gone, or no longer in step).</summary>
    public void Release()
    {
        foreach (var list in held) list.Clear();
    }

    Track TrackOf(Renderer r, int frame)
    {
        if (tracks.TryGetValue(r, out var track)) return Seen(track, r, frame);
        track = new Track { Changed = frame, Seen = frame };
        track.Read(r);
        tracks.Add(r, track);
        return track;
    }

    static Track Seen(Track track, Renderer r, int frame)
    {
        if (track.Read(r))
        {
            // Its first change after it appeared says nothing about how often it changes.
            track.Gap = track.ChangedBefore ? frame - track.Changed : int.MaxValue;
            track.ChangedBefore = true;
            track.Changed = frame;
        }
        track.Seen = frame;
        return track;
    }

    static int SettleOf(Track t) => t.Gap < OftenFrames ? Math.Clamp(2 * t.Gap, SettleFrames, MaxSettleFrames) : SettleFrames;

    /// <summary>Forgets renderers not seen since <paramref name="before"/> (destroyed or long hidden).</summary>
    public void Forget(int before)
    {
        gone.Clear();
        foreach (var (r, t) in tracks)
            if (t.Seen < before || r.Owner is not { Exists: true })
                gone.Add(r);
        foreach (var r in gone) tracks.Remove(r);
        gone.Clear();
        // A forgotten track is not to be found again at its old place.
        Array.Clear(seenAt, 0, seenCount);
        seenCount = 0;
    }

    // A line's vertices are pushed out along their offsets by its glow and width scale when drawn. Its
    // boxes are made for the widest it has been (in steps), so a swelling wire changes them only while its
    // first swell is under way.
    void UpdateBounds(Renderer r, Track track)
    {
        var reach = 1f;
        if (r is LineRenderer line)
        {
            var glow = GlowOf(line, track);
            reach = glow * MathF.Ceiling(MathF.Max(line.WidthScale, 0) * 4) / 4;
            if (track.SameMeshAsOutline) reach = MathF.Max(reach, track.BoundsReach);
        }
        // Only what moves the outline counts: colours and material values leave the boxes as they are. The
        // boxes are made around the renderer's own position, so a renderer that only moves (the ring dragged
        // over the field) has them shifted, not made again; they come out the same either way.
        var shift = r.WorldSpaceGeometry && r is not TextLabel ? Vector2.Zero : new Vector2(track.Position.X, track.Position.Y);
        var change = track.OutlineChanged(reach, shift, out var mesh);
        if (!shiftBoxes)
        {
            // The long way: every outline made again every frame, in the world straight away.
            MakeBoxes(r, mesh, reach, track, placed: true);
            Array.Copy(track.ShapeBoxes, track.Boxes, track.BoxCount);
            return;
        }
        if (change == OutlineChange.None) return;
        if (change == OutlineChange.Shape) MakeBoxes(r, mesh, reach, track, placed: false);
        for (var k = 0; k < track.BoxCount; k++) track.Boxes[k] = track.ShapeBoxes[k].Shifted(shift);
    }

    // The line's glow width (at least 1), read again only when its material or the material's version changes.
    static float GlowOf(LineRenderer line, Track track)
    {
        var m = line.DrawMaterial;
        var version = m?.Version ?? 0;
        if (m == track.GlowMaterial && version == track.GlowVersion) return track.Glow;
        track.GlowMaterial = m;
        track.GlowVersion = version;
        track.Glow = m is not null && m.TryGetFloat("_GlowWidth", out var g) ? MathF.Max(g, 1) : 1;
        return track.Glow;
    }

    void MakeBoxes(Renderer r, MeshData? mesh, float reach, Track track, bool placed)
    {
        track.CellsVersion = -1;
        track.BoxCount = 0;
        if (r is TextLabel label) LabelBox(label, track, placed);
        else if (mesh is not null) MeshBoxes(r, mesh, reach, track, ref corners, placed);
        track.HasBounds = track.BoxCount > 0;
    }

    static void LabelBox(TextLabel label, Track track, bool placed)
    {
        var chars = label.Utf8.Length - 1;
        if (chars <= 0) return;
        var t = label.Transform;
        var size = label.FontSize * MathF.Abs(t.LossyScale.Y);
        // Wider than any glyph run of that many bytes at that height, whatever the alignment or rotation.
        var reach = size * (chars + 1);
        var p = placed ? t.Position : Vector3.Zero;
        Add(track, placed ? new Box(p.X - reach, p.Y - reach, p.X + reach, p.Y + reach) : new Box(-reach, -reach, reach, reach));
    }

    // Where each vertex of the mesh last outlined lies, scaled and turned as in the world, before its position.
    Vector2[] corners = new Vector2[256];

    // Runs of triangles in index order, a box each, none larger than MaxBoxSize across: a wire's strip gives
    // boxes along it, and its round ends (written after the strip) boxes of their own. Each vertex is placed
    // once, though the triangles share it. The boxes lie around the renderer's position (world space adds it),
    // unless they are <paramref name="placed"/> in the world at once.
    static void MeshBoxes(Renderer r, MeshData mesh, float reach, Track track, ref Vector2[] corners, bool placed)
    {
        if (mesh.IndexCount == 0) return;
        var world = r.WorldSpaceGeometry;
        var t = r.Transform;
        var matrix = world
            ? Matrix4x4.Identity
            : Matrix4x4.CreateScale(t.LossyScale) * Matrix4x4.CreateRotationZ(t.Rotation * (MathF.PI / 180f));
        if (placed && !world) matrix *= Matrix4x4.CreateTranslation(t.Position);
        var pos = mesh.Positions;
        var off = mesh.Offsets;
        var idx = mesh.Indices;
        if (corners.Length < mesh.VertexCount) corners = new Vector2[mesh.VertexCount * 2];
        for (var v = 0; v < mesh.VertexCount; v++)
        {
            var p = new Vector3(pos[v * 3], pos[v * 3 + 1], pos[v * 3 + 2]) + new Vector3(off[v * 3], off[v * 3 + 1], off[v * 3 + 2]) * reach;
            if (!world) p = Vector3.Transform(p, matrix);
            corners[v] = new Vector2(p.X, p.Y);
        }
        var box = Empty;
        var start = 0;
        var triangles = 0;
        for (var k = 0; k + 2 < mesh.IndexCount; k += 3)
        {
            var a = corners[idx[k]];
            var b = corners[idx[k + 1]];
            var c = corners[idx[k + 2]];
            var tri = new Box(MathF.Min(MathF.Min(a.X, b.X), c.X), MathF.Min(MathF.Min(a.Y, b.Y), c.Y),
                MathF.Max(MathF.Max(a.X, b.X), c.X), MathF.Max(MathF.Max(a.Y, b.Y), c.Y));
            var merged = Union(box, tri);
            if (triangles > 0 && (triangles == TrianglesPerBox || merged.MaxX - merged.MinX > MaxBoxSize || merged.MaxY - merged.MinY > MaxBoxSize))
            {
                Add(track, box, start);
                box = tri;
                start = k;
                triangles = 1;
                continue;
            }
            box = merged;
            triangles++;
        }
        Add(track, box, start);
    }

    const float MaxBoxSize = 0.6f;
    static readonly Box Empty = new(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);

    static Box Union(in Box a, in Box b) => new(MathF.Min(a.MinX, b.MinX), MathF.Min(a.MinY, b.MinY), MathF.Max(a.MaxX, b.MaxX), MathF.Max(a.MaxY, b.MaxY));

    static void Add(Track track, Box box, int firstIndex = 0)
    {
        if (track.BoxCount == track.Boxes.Length)
        {
            Array.Resize(ref track.Boxes, track.Boxes.Length * 2);
            Array.Resize(ref track.ShapeBoxes, track.Boxes.Length);
            Array.Resize(ref track.BoxStarts, track.Boxes.Length);
        }
        track.BoxStarts[track.BoxCount] = firstIndex;
        track.ShapeBoxes[track.BoxCount++] = box;
    }

    // Changes whenever the grid is laid over another field, so cells worked out for the last one are not used.
    int gridVersion;
    (Vector2, Vector2) gridField;

    void PrepareGrid((Vector2 Min, Vector2 Max) field)
    {
        if (gridVersion == 0 || gridField != field)
        {
            gridVersion++;
            gridField = field;
        }
        var size = field.Max - field.Min;
        var cell = size.Y / GridRows;
        gridWidth = Math.Max(1, (int)MathF.Ceiling(size.X / cell));
        gridWords = (gridWidth + 63) / 64;
        var words = Live * GridRows * gridWords;
        if (grid.Length < words) grid = new ulong[words];
        Array.Clear(grid, 0, words);
    }

    // Where band's row y starts in the grid (bands Middle to Live).
    int RowAt(int band, int y) => ((band - 1) * GridRows + y) * gridWords;

    // The bits of cells x0 to x1 that fall in word w of a row.
    static ulong Span(int w, int x0, int x1)
    {
        var from = Math.Max(x0 - w * 64, 0);
        var to = Math.Min(x1 - w * 64, 63);
        var bits = to - from + 1;
        return (bits >= 64 ? ulong.MaxValue : (1UL << bits) - 1) << from;
    }

    // The cells a box touches, clamped to the field (what lies outside draws no pixel); false when none.
    bool Cells(in Box b, (Vector2 Min, Vector2 Max) field, out int x0, out int y0, out int x1, out int y1)
    {
        var size = field.Max - field.Min;
        var cell = size.Y / GridRows;
        x0 = (int)MathF.Floor((b.MinX - field.Min.X) / cell);
        y0 = (int)MathF.Floor((b.MinY - field.Min.Y) / cell);
        x1 = (int)MathF.Floor((b.MaxX - field.Min.X) / cell);
        y1 = (int)MathF.Floor((b.MaxY - field.Min.Y) / cell);
        if (x1 < 0 || y1 < 0 || x0 >= gridWidth || y0 >= GridRows || float.IsNaN(b.MinX + b.MinY + b.MaxX + b.MaxY)) return false;
        x0 = Math.Max(x0, 0);
        y0 = Math.Max(y0, 0);
        x1 = Math.Min(x1, gridWidth - 1);
        y1 = Math.Min(y1, GridRows - 1);
        return true;
    }

    // The cells of each of the track's boxes on this grid, worked out again only when its boxes or the grid changed.
    CellSpan[] CellsOf(Track track, (Vector2 Min, Vector2 Max) field)
    {
        if (track.CellsVersion == track.BoundsVersion && track.CellsGrid == gridVersion) return track.Cells;
        if (track.Cells.Length < track.BoxCount) track.Cells = new CellSpan[track.Boxes.Length];
        for (var i = 0; i < track.BoxCount; i++)
            track.Cells[i] = Cells(track.Boxes[i], field, out var x0, out var y0, out var x1, out var y1)
                ? new CellSpan(x0, y0, x1, y1, true)
                : default;
        track.CellsVersion = track.BoundsVersion;
        track.CellsGrid = gridVersion;
        return track.Cells;
    }

    // The highest band marked in any cell the boxes touch (Bottom when none).
    int Highest(Track track, int from, int to, (Vector2 Min, Vector2 Max) field)
    {
        var top = Bottom;
        var cells = CellsOf(track, field);
        for (var i = from; i < to; i++)
        {
            var (x0, y0, x1, y1, any) = cells[i];
            if (!any) continue;
            for (var band = Live; band > top; band--)
                if (Covered(band, x0, y0, x1, y1))
                {
                    top = band;
                    break;
                }
            if (top == Live) return top;
        }
        return top;
    }

    bool Covered(int band, int x0, int y0, int x1, int y1)
    {
        for (var w = x0 >> 6; w <= x1 >> 6; w++)
        {
            var span = Span(w, x0, x1);
            for (var y = y0; y <= y1; y++)
                if ((grid[RowAt(band, y) + w] & span) != 0)
                    return true;
        }
        return false;
    }

    // Marks the cells the boxes touch as covered by band (and so by every band below it).
    void Mark(Track track, int from, int to, (Vector2 Min, Vector2 Max) field, byte band)
    {
        var cells = CellsOf(track, field);
        for (var i = from; i < to; i++)
        {
            var (x0, y0, x1, y1, any) = cells[i];
            if (!any) continue;
            for (var w = x0 >> 6; w <= x1 >> 6; w++)
            {
                var span = Span(w, x0, x1);
                for (var b = Middle; b <= band; b++)
                for (var y = y0; y <= y1; y++)
                    grid[RowAt(b, y) + w] |= span;
            }
        }
    }
}
