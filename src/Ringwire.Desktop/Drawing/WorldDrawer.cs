using System.Numerics;
using Raylib_cs;
using Ringwire.Platform;
using Ringwire.Platform.Core;
using Ringwire.Platform.Drawing;
using RlBlend = Raylib_cs.BlendMode;
using RwBlend = Ringwire.Platform.Drawing.BlendMode;
using RwMaterial = Ringwire.Platform.Drawing.Material;

namespace Ringwire.Desktop.Drawing;

/// <summary>
/// Draws the world as the scene's camera sees it: every active renderer in sorting order (scene order within
/// an order), meshes with their materials' shaders and properties, text labels with the game's fonts. The
/// projection is the camera's orthographic field. Nothing is drawn without a camera. Lines and flat shapes
/// that follow each other in that order with the same shader and blend go out in one draw (a
/// <see cref="WorldBatch"/>): on a software rasteriser every draw costs tens of microseconds of the main
/// thread, and a long wire has dozens of lines and joints. What stands still is drawn once into kept
/// pictures and laid down with one quad each; only what changes, and what must stay above it, is drawn
/// every frame (see <see cref="LayerPlan"/>). A frame allocates nothing: renderers are
/// gathered into reused lists, batches are kept from frame to frame, GPU meshes of the renderers drawn on
/// their own are kept per renderer and freed once their object is destroyed.
/// </summary>
public sealed unsafe class WorldDrawer : IViewDrawer, IDisposable
{
    struct DrawItem
    {
        public Renderer Renderer;
        public int Order;
        public int Index;
    }

    static bool Before(in DrawItem a, in DrawItem b) => a.Order != b.Order ? a.Order < b.Order : a.Index < b.Index;
    const int FontPixels = WorldFonts.Pixels;

    readonly Log log;
    readonly ShaderLibrary shaders;
    readonly TextureLibrary textures;
    // Asked for once the world holds a line or a label: the menu shows neither, and the fonts are megabytes of
    // atlas; a wire's countdown labels follow its first lines by a few frames, time enough to rasterise them.
    readonly WorldFonts? fonts;
    readonly bool ownsLibraries;
    /// <summary>Batches kept from frame to frame for one sequence of runs (the live renderers, or one picture's).</summary>
    sealed class BatchPool
    {
        public readonly List<WorldBatch> Batches = new();
        public int Runs;

        // Batches past this frame's runs let their members go.
        public void Trim()
        {
            for (var i = Runs; i < Batches.Count; i++) Batches[i].Clear();
        }
    }

    readonly List<Renderer> gathered = new();
    int gatheredVersion = -1;
    readonly List<GpuMesh> live = new();
    readonly BatchPool livePool = new(), wholePool = new();
    readonly BatchPool[] layerPools = [new(), new(), new(), new()];
    BatchPool pool;
    WorldBatch? open;
    LoadedShader? openShader;
    RwBlend openBlend;
    DrawItem[] items = new DrawItem[256];

    // What stands still is drawn into pictures kept from frame to frame (see LayerPlan): the bottom one
    // opaque, the top one transparent over the live renderers under it.
    readonly LayerPlan plan = new();
    Renderer[] planRenderers = new Renderer[256];
    bool[] planSkip = new bool[256], planAnimated = new bool[256], planSplittable = new bool[256];
    readonly RenderTexture2D[] layers = new RenderTexture2D[4];
    int layerWidth, layerHeight, frame, pictureWait;
    const int PictureRestFrames = 2;
    bool layersFailed;
    ((Vector2, Vector2) Field, Vector4 Background) layerScene;
    Raylib_cs.Material material;
    Shader plainShader;
    bool loaded;
    RwBlend blend;

    public WorldDrawer(string assetsRoot, Log log)
        : this(new ShaderLibrary(Path.Combine(assetsRoot, "shaders"), log), new TextureLibrary(assetsRoot, log),
            new WorldFonts(Path.Combine(assetsRoot, "fonts"), log), assetsRoot, log)
    {
    }

    // A stand-in for a rehearsal shares its shaders and textures and draws no text (fonts null).
    WorldDrawer(ShaderLibrary shaders, TextureLibrary textures, WorldFonts? fonts, string assetsRoot, Log log)
    {
        ownsLibraries = fonts is not null;
        this.log = log;
        this.shaders = shaders;
        this.textures = textures;
        this.fonts = fonts;
        AssetsRoot = assetsRoot;
        pool = livePool;
    }

    // Seven frames: the stand-in lays its first pictures down on the seventh, which compiles the pictures' shaders too.
    const int RehearsalWidth = 54, RehearsalHeight = 96, RehearsalFrames = 7;

    /// <summary>
    /// Draws a still scene holding every look the world shows (see the game's draw rehearsal) a few frames
    /// off screen, through a stand-in drawer with this one's shaders and textures, while the window opens. A
    /// software rasteriser compiles each shader for the state it is first drawn in, some milliseconds each:
    /// without this the menu's first frame and a wire's first frames stall on that. The stand-in's own
    /// buffers, meshes and pictures are let go; nothing of the scene stays.
    /// </summary>
    public void Rehearse(Engine scene)
    {
        var target = ColourTarget.Load(RehearsalWidth, RehearsalHeight);
        if (target.Id == 0) return;
        using (var stand = new WorldDrawer(shaders, textures, null, AssetsRoot, log))
            for (var i = 0; i < RehearsalFrames; i++)
            {
                Raylib.BeginTextureMode(target);
                stand.Draw(scene, new RenderView(RehearsalWidth, RehearsalHeight, target.Id));
                Raylib.EndTextureMode();
            }
        Raylib.UnloadRenderTexture(target);
    }


    public string AssetsRoot { get; }

    /// <summary>Renderers drawn in the last frame.</summary>
    public int LastDrawCount { get; private set; }

    /// <summary>Where the time goes, when a measuring tool asks (null in the game).</summary>
    public WorldDrawStats? Stats { get; set; }

    void EnsureLoaded()
    {
        if (loaded) return;
        loaded = true;
        material = Raylib.LoadMaterialDefault();
        plainShader = material.Shader;
    }

    public void Draw(Engine engine, RenderView view)
    {
        var camera = Camera.Main(engine);
        if (camera is null) return;
        EnsureLoaded();
        var stats = Stats;
        var frameStart = stats is null ? 0 : WorldDrawStats.Now;
        var cpuStart = stats is null ? 0 : WorldDrawStats.ThreadCpuNow();
        stats?.BeginFrame();
        camera.SetPixelSize(view.Width, view.Height);
        frame++;

        var count = Gather(engine);
        stats?.EndDraw("(gather)", 0);
        var field = camera.FieldBounds;
        var layered = !layersFailed && view.Framebuffer != 0 && Plan(count, field);
        if (stats is not null) stats.GatherTicks += WorldDrawStats.Now - frameStart;
        stats?.EndDraw("(plan)", 0);
        var (min, max) = field;
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.Ortho(min.X, max.X, min.Y, max.Y, -100, 100);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.DisableBackfaceCulling();
        blend = RwBlend.Alpha;
        ApplyBlend(RwBlend.Alpha);
        stats?.EndDraw("(set-up)", 0);

        var time = (float)engine.Time.TimeSinceLaunch;
        if (layered) layered = DrawLayered(count, view, field, camera.BackgroundColor, time);
        if (!layered)
        {
            // Drawn whole, from batches of its own, so the live ones stay as they are for the next frame.
            pool = wholePool;
            pool.Runs = 0;
            Raylib.ClearBackground(ToColor(camera.BackgroundColor));
            DrawBand(count, -1, time);
            CloseRun();
            pool.Trim();
            pool = livePool;
        }
        if (stats is not null) CountRenderers(stats, count, layered);

        FlushLabels();
        Raylib.EndBlendMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PopMatrix();
        LastDrawCount = count;
        ReleaseDestroyed();
        if (stats is null) return;
        stats.EndDraw("(close)", 0);
        stats.Frames++;
        stats.TotalTicks += WorldDrawStats.Now - frameStart;
        stats.CpuNanos += WorldDrawStats.ThreadCpuNow() - cpuStart;
    }

    // Works out the bands; false when there is nothing worth keeping a picture of.
    bool Plan(int count, (Vector2 Min, Vector2 Max) field)
    {
        if (planRenderers.Length < count)
        {
            planRenderers = new Renderer[count * 2];
            planSkip = new bool[count * 2];
            planAnimated = new bool[count * 2];
            planSplittable = new bool[count * 2];
            Array.Resize(ref placeFacts, count * 2);
            Array.Resize(ref placeMaterials, count * 2);
        }
        // Places past the frame's renderers let their materials go.
        if (count < placesUsed)
        {
            Array.Clear(placeFacts, count, placesUsed - count);
            Array.Clear(placeMaterials, count, placesUsed - count);
        }
        placesUsed = count;
        for (var i = 0; i < count; i++)
        {
            var r = items[i].Renderer;
            var f = FactsAt(i, r.DrawMaterial);
            planRenderers[i] = r;
            planSkip[i] = DrawsNothing(r, f);
            planAnimated[i] = !planSkip[i] && r.HasMesh && f.Shader.TimeLocation >= 0;
            planSplittable[i] = f.Batched && r is LineRenderer;
        }
        Stats?.EndDraw("(plan: facts)", 0);
        plan.Plan(planRenderers.AsSpan(0, count), planSkip.AsSpan(0, count), planAnimated.AsSpan(0, count), planSplittable.AsSpan(0, count), frame, field);
        Array.Clear(planRenderers, 0, count);
        if (frame % 300 == 0)
        {
            plan.Forget(frame - 300);
            ForgetMaterials(frame - 300);
        }
        return plan.Count(LayerPlan.Bottom) + plan.Count(LayerPlan.Top) > 0;
    }

    // A renderer that would put no pixel on screen: no text or no triangles, or faded out in a batched shader.
    static bool DrawsNothing(Renderer r, MaterialFacts facts)
    {
        if (r is TextLabel label) return label.Utf8.Length <= 1 || label.Color.W <= 0;
        if (!r.HasMesh || r.GetMesh().IndexCount == 0) return true;
        if (r is SpriteRenderer) return false;
        return facts.Batched && r.Color.W * facts.Alpha <= 0;
    }

    // The facts of the material drawn at the frame's place i: the renderers come in the same order frame
    // after frame, so the place remembers them and only a material that changed is looked up again.
    MaterialFacts[] placeFacts = new MaterialFacts[256];
    RwMaterial?[] placeMaterials = new RwMaterial?[256];
    int placesUsed;

    MaterialFacts FactsAt(int i, RwMaterial? mat)
    {
        var f = placeFacts[i];
        if (f is not null && placeMaterials[i] == mat && f.Version == (mat?.Version ?? 0))
        {
            f.Used = frame;
            return f;
        }
        f = FactsOf(mat);
        placeFacts[i] = f;
        placeMaterials[i] = mat;
        return f;
    }

    /// <summary>What the drawer needs of a material, read again only when the material changes.</summary>
    sealed class MaterialFacts
    {
        public int Version = -1;
        public long Used;
        /// <summary>The shader that draws the material's renderers one at a time.</summary>
        public LoadedShader Shader = null!;

        /// <summary>The shader of the runs it joins: its own, or the shape shader for the ring's metal.</summary>
        public LoadedShader RunShader = null!;

        public BatchKind Kind;
        public bool Batched, Metal;
        public float Alpha;
    }

    readonly Dictionary<RwMaterial, MaterialFacts> facts = new();
    readonly MaterialFacts plainFacts = new();
    readonly List<RwMaterial> unused = new();

    // A renderer without a material draws with the shape shader's defaults.
    MaterialFacts FactsOf(RwMaterial? mat)
    {
        MaterialFacts? f;
        if (mat is null) f = plainFacts;
        else if (!facts.TryGetValue(mat, out f))
        {
            f = new MaterialFacts();
            facts.Add(mat, f);
        }
        f.Used = frame;
        var version = mat?.Version ?? 0;
        if (f.Version == version && f.Shader is not null) return f;
        f.Version = version;
        var name = mat?.Shader ?? "Ringwire/Shape";
        f.Shader = shaders.Get(name);
        f.RunShader = f.Shader;
        f.Metal = false;
        f.Kind = name switch
        {
            LineShader => BatchKind.Line,
            ShapeShader => BatchKind.Shape,
            _ => BatchKind.None,
        };
        f.Batched = f.Kind != BatchKind.None && (f.Shader.BuiltIn || f.Shader.InstancesLocation >= 0);
        if (name == MetalShader && MetalBatches())
        {
            // The ring's metal joins the flat shapes around it in their runs: its shadow, front and shine
            // then go out in one draw.
            f.Kind = BatchKind.Shape;
            f.RunShader = shaders.Get(ShapeShader);
            f.Metal = f.Batched = true;
        }
        f.Alpha = MaterialAlpha(mat, f.Kind, f.Metal);
        return f;
    }

    const string LineShader = "Ringwire/Line", ShapeShader = "Ringwire/Shape", MetalShader = "Ringwire/Metal";
    const string MetalVariant = "METAL";

    LoadedShader? shapeMetal;

    // The shape shader's variant that also shades metal, looked up once (its name is made for the lookup).
    LoadedShader ShapeMetal => shapeMetal ??= shaders.Get(ShapeShader, MetalVariant);

    // Only when both shape shaders compiled: without them the metal is drawn alone by its own shader.
    bool MetalBatches()
    {
        var shape = shaders.Get(ShapeShader);
        var metal = ShapeMetal;
        return !shape.BuiltIn && shape.InstancesLocation >= 0 && !metal.BuiltIn && metal.InstancesLocation >= 0;
    }

    // Instance materials of destroyed renderers are let go.
    void ForgetMaterials(long before)
    {
        unused.Clear();
        foreach (var (m, f) in facts)
            if (f.Used < before)
                unused.Add(m);
        foreach (var m in unused) facts.Remove(m);
        unused.Clear();
    }

    // The pictures brought up to date and laid down, with the live renderers between and over them; false
    // when the frame is to be drawn whole. A picture drawn again is laid down in the same frame: the frame
    // then waits for the rasteriser to fill it (a millisecond or two), where drawing the frames whole
    // until it is filled costs the main thread more than the picture saves. After a picture is drawn no
    // other is for a few frames (what the pictures no longer hold is drawn whole meanwhile), so a ring that
    // moves over the wire costs at most one picture every few frames.
    bool DrawLayered(int count, RenderView view, (Vector2 Min, Vector2 Max) field, Vector4 background, float time)
    {
        var stats = Stats;
        if (view.Width != layerWidth || view.Height != layerHeight || layerScene != (field, background))
        {
            // Another size, another field or another night: every picture is drawn again.
            plan.Release();
            if (view.Width != layerWidth || view.Height != layerHeight) ReleaseLayers();
            layerWidth = view.Width;
            layerHeight = view.Height;
            layerScene = (field, background);
        }
        if (pictureWait > 0)
        {
            pictureWait--;
            for (var band = LayerPlan.Bottom; band <= LayerPlan.Top; band += 2)
                if (plan.Count(band) > 0 && !plan.Holds(band))
                    return false;
        }
        var redrawn = false;
        for (var band = LayerPlan.Bottom; band <= LayerPlan.Top; band += 2)
        {
            if (plan.Count(band) == 0 || plan.Holds(band)) continue;
            redrawn = true;
            if (!EnsureLayer(band)) return false;
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableFramebuffer(layers[band].Id);
            Raylib.ClearBackground(band == LayerPlan.Bottom ? ToColor(background) : new Color(0, 0, 0, 0));
            var kept = pool;
            pool = layerPools[band];
            pool.Runs = 0;
            DrawBand(count, band, time);
            CloseRun();
            FlushLabels();
            pool.Trim();
            pool = kept;
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableFramebuffer(view.Framebuffer);
            plan.Hold(band);
            if (stats is not null) stats.LayerDraws++;
            stats?.EndDraw(band == LayerPlan.Bottom ? "(bottom picture drawn)" : "(top picture drawn)", 0);
        }
        if (redrawn) pictureWait = PictureRestFrames;
        pool = livePool;
        pool.Runs = 0;
        if (plan.Count(LayerPlan.Bottom) > 0) Composite(LayerPlan.Bottom, field, opaque: true);
        else Raylib.ClearBackground(ToColor(background));
        DrawBand(count, LayerPlan.Middle, time);
        if (plan.Count(LayerPlan.Top) > 0)
        {
            CloseRun();
            Composite(LayerPlan.Top, field, opaque: false);
        }
        DrawBand(count, LayerPlan.Live, time);
        CloseRun();
        pool.Trim();
        return true;
    }

    bool EnsureLayer(int band)
    {
        if (layers[band].Id != 0) return true;
        var target = ColourTarget.Load(layerWidth, layerHeight);
        if (target.Id == 0 || target.Texture.Id == 0)
        {
            log.Warning("A picture of the still world could not be made; the world is drawn whole every frame");
            layersFailed = true;
            return false;
        }
        // Laid down pixel for pixel: the nearest texel is the one under the pixel.
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
        layers[band] = target;
        return true;
    }

    void ReleaseLayers()
    {
        for (var i = 0; i < layers.Length; i++)
        {
            if (layers[i].Id == 0) continue;
            Raylib.UnloadRenderTexture(layers[i]);
            layers[i] = default;
        }
    }

    // The bottom picture replaces what is there (it holds the night's clear colour); the top one holds
    // colours already weighted by their coverage and what it leaves of what is under it in its alpha.
    void Composite(int band, (Vector2 Min, Vector2 Max) field, bool opaque)
    {
        FlushLabels();
        var t0 = Stats is null ? 0 : WorldDrawStats.Now;
        Rlgl.DrawRenderBatchActive();
        if (opaque) Rlgl.DisableColorBlend();
        else
        {
            Rlgl.SetBlendFactorsSeparate(GlOne, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
            Raylib.BeginBlendMode(RlBlend.CustomSeparate);
        }
        // A quad kept on the GPU for the field: laid down without the library's immediate batch, whose
        // three buffer uploads and state resets cost each picture tens of microseconds on a software rasteriser.
        EnsureQuad(field);
        material.Shader = plainShader;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = Color.White;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = layers[band].Texture;
        // The top picture is clear wherever none of its renderers drew, and a clear pixel leaves what is under
        // it as it is: only the part around them is laid down, which spares the rasteriser's set-up the tiles
        // of the rest of the field.
        Raylib.DrawMesh(opaque ? quad : PartQuad(band, field), material, Matrix4x4.Identity);
        if (opaque) Rlgl.EnableColorBlend();
        else ApplyBlend(blend);
        if (Stats is not { } stats) return;
        stats.CallTicks += WorldDrawStats.Now - t0;
        stats.DrawCalls++;
        stats.Triangles += 2;
        stats.EndDraw(opaque ? "(bottom picture)" : "(top picture)", 2);
    }

    Mesh quad;
    bool quadLoaded;
    (Vector2, Vector2) quadField;

    void EnsureQuad((Vector2 Min, Vector2 Max) field)
    {
        if (quadLoaded && quadField == field) return;
        ReleaseQuad();
        var (min, max) = field;
        SetQuad(quadVertices, quadTexCoords, min, max, Vector2.Zero, Vector2.One);
        quad = LoadQuad(quadVertices, quadTexCoords, dynamic: false);
        quadLoaded = true;
        quadField = field;
    }

    readonly float[] quadVertices = new float[12], quadTexCoords = new float[8];

    static Mesh LoadQuad(float[] vertices, float[] texCoords, bool dynamic)
    {
        var mesh = new Mesh { VertexCount = 4, TriangleCount = 2 };
        mesh.Vertices = MeshMemory.Copy(vertices, 12);
        mesh.TexCoords = MeshMemory.Copy(texCoords, 8);
        mesh.Indices = MeshMemory.Copy(new ushort[] { 0, 1, 2, 0, 2, 3 }, 6);
        Raylib.UploadMesh(ref mesh, dynamic);
        return mesh;
    }

    void ReleaseQuad()
    {
        if (partLoaded)
        {
            Raylib.UnloadMesh(part);
            part = default;
            partLoaded = false;
        }
        if (!quadLoaded) return;
        Raylib.UnloadMesh(quad);
        quad = default;
        quadLoaded = false;
    }

    static void SetQuad(float[] vertices, float[] texCoords, Vector2 min, Vector2 max, Vector2 u0, Vector2 u1)
    {
        ReadOnlySpan<float> v = [min.X, min.Y, 0, max.X, min.Y, 0, max.X, max.Y, 0, min.X, max.Y, 0];
        ReadOnlySpan<float> t = [u0.X, u0.Y, u1.X, u0.Y, u1.X, u1.Y, u0.X, u1.Y];
        v.CopyTo(vertices);
        t.CopyTo(texCoords);
    }

    Mesh part;
    bool partLoaded;
    (Vector2, Vector2) partRect;
    readonly float[] partVertices = new float[12], partTexCoords = new float[8];

    // A quad over the box around a band's renderers, two pixels wider all round (a pixel whose centre lies on
    // the box's edge stays inside), within the field; its texture coordinates are the field quad's there.
    Mesh PartQuad(int band, (Vector2 Min, Vector2 Max) field)
    {
        if (!plan.BoundsOf(band, out var min, out var max)) return quad;
        var size = field.Max - field.Min;
        var margin = new Vector2(2 * size.X / layerWidth, 2 * size.Y / layerHeight);
        min = Vector2.Max(min - margin, field.Min);
        max = Vector2.Min(max + margin, field.Max);
        if (min.X >= max.X || min.Y >= max.Y) return quad;
        if (partLoaded && partRect == (min, max)) return part;
        partRect = (min, max);
        var u0 = (min - field.Min) / size;
        var u1 = (max - field.Min) / size;
        SetQuad(partVertices, partTexCoords, min, max, u0, u1);
        if (!partLoaded)
        {
            part = LoadQuad(partVertices, partTexCoords, dynamic: true);
            partLoaded = true;
            return part;
        }
        Raylib.UpdateMeshBuffer(part, 0, (ReadOnlySpan<float>)partVertices, 0);
        Raylib.UpdateMeshBuffer(part, 1, (ReadOnlySpan<float>)partTexCoords, 0);
        return part;
    }

    // Draws the frame's renderers of one band in order (-1: all of them), joining runs into batches.
    void DrawBand(int count, int band, float time)
    {
        for (var i = 0; i < count; i++)
        {
            if (band >= 0 && !plan.IsIn(i, band)) continue;
            var r = items[i].Renderer;
            if (r is TextLabel label)
            {
                CloseRun();
                DrawLabel(label);
            }
            else if (!Batched(r, band >= 0 ? i : -1, band))
            {
                CloseRun();
                DrawMesh(r, time);
            }
        }
    }

    /// <summary>One line per renderer of the last frame: its object, its band and why (for a measuring tool).</summary>
    public string DescribeBands()
    {
        var b = new System.Text.StringBuilder();
        for (var i = 0; i < LastDrawCount; i++)
        {
            var band = plan.BandOf(i);
            var name = band switch { LayerPlan.Bottom => "bottom picture", LayerPlan.Middle => "live", LayerPlan.Top => "top picture", LayerPlan.Live => "live over top", _ => "draws nothing" };
            if (band > LayerPlan.Bottom && plan.IsIn(i, LayerPlan.Bottom)) name = "bottom and " + name;
            var r = items[i].Renderer;
            var triangles = r.HasMesh ? r.GetMesh().IndexCount / 3 : 0;
            b.Append($"    {r.Owner.Name,-22} {r.GetType().Name,-20} {triangles,5} triangles  {name,-26}{(band >= 0 && plan.Changes(i) ? $" changes (last on frame {plan.ChangedAt(i)} of {frame})" : "")}\n");
        }
        return b.ToString();
    }

    void CountRenderers(WorldDrawStats stats, int count, bool layered)
    {
        for (var i = 0; i < count; i++)
        {
            var r = items[i].Renderer;
            if (r is LineRenderer) stats.Lines++;
            else if (r is TextLabel) stats.Labels++;
            else if (r is SpriteRenderer) stats.Sprites++;
            else if (r is DiscRenderer or OutlineRenderer or RoundedRectRenderer) stats.Shapes++;
            else stats.Others++;
            if (layered && plan.BandOf(i) >= 0) stats.Bands[plan.BandOf(i)]++;
        }
        stats.Replans = plan.Replans;
    }

    int Gather(Engine engine)
    {
        // The walk over the whole scene (the UI's objects too) is done again only when objects,
        // components or activation changed; a renderer's order is read afresh every frame.
        if (gatheredVersion != engine.HierarchyVersion)
        {
            gathered.Clear();
            // Indexed: a foreach over the read-only list would box its enumerator every frame.
            var roots = engine.Roots;
            for (var i = 0; i < roots.Count; i++) roots[i].GetComponentsInChildren(gathered);
            gatheredVersion = engine.HierarchyVersion;
            if (fonts is { Started: false })
                for (var i = 0; i < gathered.Count; i++)
                    if (gathered[i] is LineRenderer or TextLabel)
                    {
                        fonts.Prepare();
                        break;
                    }
        }
        if (items.Length < gathered.Count) items = new DrawItem[gathered.Count * 2];
        var n = 0;
        for (var i = 0; i < gathered.Count; i++)
        {
            var r = gathered[i];
            if (!r.IsActiveAndEnabled) continue;
            items[n++] = new DrawItem { Renderer = r, Order = r.SortingOrder, Index = i };
        }
        // Insertion sort: stable, allocation-free, and nearly linear since scene order changes little.
        for (var i = 1; i < n; i++)
        {
            var item = items[i];
            var j = i - 1;
            while (j >= 0 && Before(item, items[j]))
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
        return n;
    }

    // Lines and flat shapes join the open run when they share its shader and blend, else start a new one.
    bool Batched(Renderer r, int index, int band)
    {
        if (r is SpriteRenderer || !r.HasMesh) return false;
        var mat = r.DrawMaterial;
        var facts = index >= 0 ? FactsAt(index, mat) : FactsOf(mat);
        if (!facts.Batched) return false;
        var kind = facts.Kind;
        var shader = facts.RunShader;
        // Nothing to draw: a faded-out marker or darkening layer adds nothing under either blend.
        if (r.Color.W * facts.Alpha <= 0) return true;
        var stats = Stats;
        var t0 = stats is null ? 0 : WorldDrawStats.Now;
        var data = r.GetMesh();
        if (data.IndexCount == 0) return true;
        var wanted = mat?.Blend ?? RwBlend.Alpha;
        if (open is null || shader != openShader || wanted != openBlend || !open.HasRoom(data))
        {
            // The run that ends counts its own time.
            if (stats is not null) stats.GeometryTicks += WorldDrawStats.Now - t0;
            CloseRun();
            if (stats is not null) t0 = WorldDrawStats.Now;
            if (pool.Runs == pool.Batches.Count) pool.Batches.Add(new WorldBatch());
            open = pool.Batches[pool.Runs++];
            open.Begin(kind, shader.BuiltIn);
            openShader = shader;
            openBlend = wanted;
        }
        // A wire that lies in several pictures gives each only its own boxes.
        var split = 0;
        var boxes = index >= 0 ? plan.BoxBandsOf(index, out split) : default;
        if (boxes.IsWhole) split = 0;
        open.Add(r, data, boxes, band, split, facts.Metal);
        if (stats is not null) stats.GeometryTicks += WorldDrawStats.Now - t0;
        return true;
    }

    /// <summary>True when the batched shader would give every pixel of the renderer an alpha of 0.</summary>
    public static bool Invisible(Renderer r, RwMaterial? mat, BatchKind kind) => r.Color.W * MaterialAlpha(mat, kind, mat?.Shader == MetalShader) <= 0;

    // The material's share of the alpha the batched shaders give a renderer's pixels (the metal reads no "_BaseColor").
    static float MaterialAlpha(RwMaterial? mat, BatchKind kind, bool metal)
    {
        var alpha = 1f;
        if (mat is null) return alpha;
        if (mat.TryGetFloat("Opacity", out var opacity)) alpha *= opacity;
        if (mat.TryGetVector("_Color", out var color)) alpha *= color.W;
        if (kind == BatchKind.Shape && !metal && mat.TryGetVector("_BaseColor", out var baseColor)) alpha *= baseColor.W;
        return alpha;
    }

    void CloseRun()
    {
        if (open is not { } batch || openShader is not { } runShader) return;
        open = null;
        FlushLabels();
        var shader = batch.HasMetal ? ShapeMetal : runShader;
        var stats = Stats;
        var t0 = stats is null ? 0 : WorldDrawStats.Now;
        batch.End();
        var t1 = stats is null ? 0 : WorldDrawStats.Now;
        SetBlend(openBlend);
        batch.UploadTable(shader);
        material.Shader = shader.Shader;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = Color.White;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var t2 = stats is null ? 0 : WorldDrawStats.Now;
        batch.Draw(material);
        if (stats is null)
        {
            batch.UploadedBytes = 0;
            return;
        }
        var t3 = WorldDrawStats.Now;
        stats.GeometryTicks += t1 - t0;
        stats.StateTicks += t2 - t1;
        stats.CallTicks += t3 - t2;
        if (batch.Kind == BatchKind.Line) stats.LineCallTicks += t3 - t2;
        else stats.ShapeCallTicks += t3 - t2;
        if (batch.TriangleCount > 0)
        {
            stats.DrawCalls++;
            stats.Uniforms++;
        }
        stats.Triangles += batch.TriangleCount;
        stats.EndDraw(batch.First?.Owner.Name ?? "?", batch.TriangleCount);
        stats.UploadedBytes += batch.UploadedBytes;
        batch.UploadedBytes = 0;
    }

    void DrawMesh(Renderer r, float time)
    {
        FlushLabels();
        var stats = Stats;
        var t0 = stats is null ? 0 : WorldDrawStats.Now;
        // Only the batched line shader widens a line by its width scale.
        if (r is LineRenderer line) line.BakeWidth();
        var data = r.GetMesh();
        if (data.IndexCount == 0) return;
        var mat = r.DrawMaterial;
        if (data.BackendData is not GpuMesh gpu)
        {
            gpu = new GpuMesh(r);
            data.BackendData = gpu;
            live.Add(gpu);
        }
        if (stats is not null)
            stats.UploadedBytes += data.CapacityChanged || gpu.Bytes == 0
                ? data.VertexCapacity * 36L + data.IndexCapacity * 2L
                : Math.Max(0, data.VertexCount - data.DirtyVertexStart) * 36L + Math.Max(0, data.IndexCount - data.DirtyIndexStart) * 2L;
        var mesh = gpu.Sync(data);
        var t1 = stats is null ? 0 : WorldDrawStats.Now;
        var shader = FactsOf(mat).Shader;
        SetBlend(mat?.Blend ?? RwBlend.Alpha);

        var tint = r.Color;
        if (shader.BuiltIn && mat is not null) tint *= FlatTint(mat);
        else SetProperties(shader, mat, time, (r as LineRenderer)?.Length ?? 0);

        material.Shader = shader.Shader;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = ToColor(tint);
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = r is SpriteRenderer { Sprite: { } sprite }
            ? textures.Get(sprite.Texture)
            : new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var t2 = stats is null ? 0 : WorldDrawStats.Now;
        Raylib.DrawMesh(mesh, material, r.WorldSpaceGeometry ? Matrix4x4.Identity : ModelMatrix(r));
        if (stats is null) return;
        var t3 = WorldDrawStats.Now;
        stats.GeometryTicks += t1 - t0;
        stats.StateTicks += t2 - t1;
        stats.CallTicks += t3 - t2;
        if (r is LineRenderer) stats.LineCallTicks += t3 - t2;
        else if (r is DiscRenderer or OutlineRenderer or RoundedRectRenderer) stats.ShapeCallTicks += t3 - t2;
        stats.DrawCalls++;
        stats.Triangles += data.IndexCount / 3;
        if (!shader.BuiltIn) stats.Uniforms += CountUploads(shader);
        stats.EndDraw(r.Owner.Name, data.IndexCount / 3);
    }

    static int CountUploads(LoadedShader shader)
    {
        var n = (shader.TimeLocation >= 0 ? 1 : 0) + (shader.LineLengthLocation >= 0 ? 1 : 0);
        foreach (var loc in shader.Locations) if (loc >= 0) n++;
        return n;
    }

    static void SetProperties(LoadedShader shader, RwMaterial? mat, float time, float lineLength)
    {
        var props = ShaderProperty.All;
        for (var i = 0; i < props.Length; i++)
        {
            var loc = shader.Locations[i];
            if (loc < 0) continue;
            var p = props[i];
            switch (p.Kind)
            {
                case ShaderPropertyKind.Float:
                    var f = mat is not null && mat.TryGetFloat(p.Name, out var v) ? v : p.Default.X;
                    Raylib.SetShaderValue(shader.Shader, loc, f, ShaderUniformDataType.Float);
                    break;
                case ShaderPropertyKind.Vector:
                    var vec = mat is not null && mat.TryGetVector(p.Name, out var w) ? w : p.Default;
                    Raylib.SetShaderValue(shader.Shader, loc, vec, ShaderUniformDataType.Vec4);
                    break;
                default:
                    Raylib.SetShaderValue(shader.Shader, loc, mat is not null && mat.IsKeywordEnabled(p.Name) ? 1f : 0f, ShaderUniformDataType.Float);
                    break;
            }
        }
        if (shader.TimeLocation >= 0) Raylib.SetShaderValue(shader.Shader, shader.TimeLocation, time, ShaderUniformDataType.Float);
        if (shader.LineLengthLocation >= 0) Raylib.SetShaderValue(shader.Shader, shader.LineLengthLocation, lineLength, ShaderUniformDataType.Float);
    }

    /// <summary>A renderer's colour when our shaders are not available: its tint times its material's main colours.</summary>
    internal static Vector4 FlatColor(Renderer r, RwMaterial? mat) => mat is null ? r.Color : r.Color * FlatTint(mat);

    // Without our shaders the material's main colours still show: base and main colour, emission, opacity.
    static Vector4 FlatTint(RwMaterial mat)
    {
        var c = Vector4.One;
        if (mat.TryGetVector("_BaseColor", out var b)) c *= b;
        if (mat.TryGetVector("_Color", out var k)) c *= k;
        if (mat.IsKeywordEnabled("_EMISSIONCOLOR") && mat.TryGetVector("_EmissionColor", out var e))
            c = new Vector4(Math.Clamp(c.X * 0.2f + e.X, 0, 1), Math.Clamp(c.Y * 0.2f + e.Y, 0, 1), Math.Clamp(c.Z * 0.2f + e.Z, 0, 1), c.W);
        if (mat.TryGetFloat("Opacity", out var o)) c.W *= o;
        if (mat.TryGetFloat("_emmision", out var glow)) c = new Vector4(Vector3.Min(Vector3.One, new Vector3(c.X, c.Y, c.Z) * (1 + glow * 0.5f)), c.W);
        return c;
    }

    static Matrix4x4 ModelMatrix(Renderer r)
    {
        var t = r.Transform;
        var p = t.Position;
        var s = t.LossyScale;
        var m = Matrix4x4.CreateScale(s) * Matrix4x4.CreateRotationZ(t.Rotation * (MathF.PI / 180f)) * Matrix4x4.CreateTranslation(p);
        // raylib multiplies column vectors; System.Numerics builds for row vectors.
        return Matrix4x4.Transpose(m);
    }

    const int GlZero = 0, GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    // Colour blends as usual, but the target's alpha only ever grows toward 1, so the finished frame is
    // opaque where anything was drawn (plain alpha blending would thin it out and wash out the picture).
    void SetBlend(RwBlend wanted)
    {
        if (wanted == blend) return;
        blend = wanted;
        ApplyBlend(wanted);
    }

    static void ApplyBlend(RwBlend mode)
    {
        if (mode == RwBlend.Additive) Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOne, GlZero, GlOne, GlFuncAdd, GlFuncAdd);
        else Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(RlBlend.CustomSeparate);
    }

    void DrawLabel(TextLabel label)
    {
        var bytes = label.Utf8;
        if (bytes.Length <= 1 || label.Color.W <= 0) return;
        SetBlend(RwBlend.Alpha);
        if (fonts is null) return;
        var font = fonts.For(bytes, label.Bold);
        var p = label.Transform.Position;
        var scale = label.FontSize / FontPixels * label.Transform.LossyScale.Y;
        fixed (byte* text = bytes)
        {
            var size = Raylib.MeasureTextEx(font, (sbyte*)text, FontPixels, 0);
            var x = label.Alignment switch
            {
                TextAlignment.Left => 0,
                TextAlignment.Right => -size.X,
                _ => -size.X / 2,
            };
            Rlgl.PushMatrix();
            Rlgl.Translatef(p.X, p.Y, 0);
            Rlgl.Rotatef(label.Transform.Rotation, 0, 0, 1);
            Rlgl.Scalef(scale, -scale, 1);
            Raylib.DrawTextEx(font, (sbyte*)text, new Vector2(x, -size.Y / 2), FontPixels, 0, ToColor(label.Color));
            Rlgl.PopMatrix();
        }
        labelsWaiting = true;
        Stats?.EndDraw(label.Owner.Name, 0);
    }

    // Labels that follow each other go out together: their glyphs wait in the library's immediate batch
    // until something else is drawn, so a pair of labels costs one flush of it, not two.
    bool labelsWaiting;

    void FlushLabels()
    {
        if (!labelsWaiting) return;
        labelsWaiting = false;
        var t0 = Stats is null ? 0 : WorldDrawStats.Now;
        Rlgl.DrawRenderBatchActive();
        if (Stats is not { } stats) return;
        stats.CallTicks += WorldDrawStats.Now - t0;
        stats.DrawCalls++;
        stats.EndDraw("(labels)", 0);
    }

    void ReleaseDestroyed()
    {
        for (var i = live.Count - 1; i >= 0; i--)
        {
            var gpu = live[i];
            if (gpu.Owner.Owner is { Exists: true }) continue;
            gpu.Dispose();
            live.RemoveAt(i);
        }
    }

    internal static Color ToColor(Vector4 c) => new(
        (byte)(Math.Clamp(c.X, 0, 1) * 255 + 0.5f), (byte)(Math.Clamp(c.Y, 0, 1) * 255 + 0.5f),
        (byte)(Math.Clamp(c.Z, 0, 1) * 255 + 0.5f), (byte)(Math.Clamp(c.W, 0, 1) * 255 + 0.5f));

    public void Tally(MemoryTally tally)
    {
        textures.Tally(tally);
        foreach (var gpu in live) tally.Meshes += gpu.Bytes;
        foreach (var p in AllPools()) foreach (var batch in p.Batches) tally.Meshes += batch.Bytes;
        foreach (var layer in layers) if (layer.Id != 0) tally.RenderTargets += ColourTarget.Bytes(layer);
        fonts?.Tally(tally);
    }

    IEnumerable<BatchPool> AllPools()
    {
        yield return livePool;
        yield return wholePool;
        foreach (var p in layerPools) yield return p;
    }

    public void Dispose()
    {
        foreach (var gpu in live) gpu.Dispose();
        live.Clear();
        foreach (var p in AllPools())
        {
            foreach (var batch in p.Batches) batch.Dispose();
            p.Batches.Clear();
        }
        ReleaseLayers();
        ReleaseQuad();
        plan.Release();
        layerWidth = layerHeight = 0;
        if (ownsLibraries) shaders.Dispose();
        shapeMetal = null;
        if (ownsLibraries) textures.Dispose();
        loaded = false;
        fonts?.Dispose();
    }
}
