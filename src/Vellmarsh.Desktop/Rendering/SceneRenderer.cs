using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Vellmarsh.Engine;
using EngineColor = Vellmarsh.Engine.Color;
using Mesh = Vellmarsh.Engine.Mesh;

namespace Vellmarsh.Desktop;

/// <summary>
/// Draws the 3D scene: every enabled camera by depth, each into its viewport with its clear mode and culling mask;
/// merged static chunks (rebuilt when the statics change, drawn by index ranges of parts by facing and ground
/// square so the parts that look away or lie outside the view are left out) and one-by-one renderers culled by the
/// view (and left out when they cannot reach a pixel centre, see <see cref="PixelFootprint"/>); opaque
/// near to far, then transparent far to near; then particles. Round parts that cover few pixels are drawn from
/// lighter meshes.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    /// <summary>Round parts whose bounding sphere is smaller than this many pixels across its radius get the low detail.</summary>
    public const float LOW_DETAIL_PIXELS = 10f;
    /// <summary>… and below this, the tiny detail.</summary>
    public const float TINY_DETAIL_PIXELS = 4f;

    private readonly LitPass pass;
    private readonly SceneCollector collector;
    private readonly SceneSnapshot snapshot = new();
    private readonly Action<string> log;
    private readonly List<StaticChunk> chunks = new();
    private readonly List<(MeshRenderer r, Matrix4x4 model, GpuMesh mesh, MeshDetail detail)> queue = new();
    /// <summary>
    /// The draw order of <see cref="queue"/>: its entries are sorted as small keys pointing into it rather than moved
    /// about themselves, a placement each; the same comparisons give the same order.
    /// </summary>
    private readonly List<(float dist, bool transparent, int at)> order = new();
    private readonly CopyBatches copies = new();
    private readonly PlacedCopies placed = new();
    /// <summary>What <see cref="SortOpaque"/> found: the opaque entries at the head of the order, and the queue places of those drawn one by one.</summary>
    private int opaqueCount;
    private readonly List<int> byItself = new();
    /// <summary>What <see cref="SortOpaque"/> works with: the direction towards an orthographic camera (null for a perspective one) and the view's pixel test.</summary>
    private Vector3? sortToViewer;
    private PixelFootprint sortFootprint;
    /// <summary>
    /// The queue length from which <see cref="SortOpaque"/> goes to the side thread: the zoomed-out top view of the
    /// largest stage queues about 900 of its 1500 parts (about 0.6 ms of sorting and placing); a character view's
    /// fifty or so cost less than waking the thread.
    /// </summary>
    private const int SIDE_SORT_QUEUE = 400;
    private readonly SideThread side = new("Vellmarsh view sorting");
    private readonly Action sortOpaque;
    private readonly List<(float dist, StaticChunk c)> chunkQueue = new();
    private readonly List<Camera> cameras = new();
    private readonly List<(int first, int count)> ranges = new();
    private static readonly Comparison<(float dist, StaticChunk c)> nearFirst = (a, b) => a.dist.CompareTo(b.dist);
    private static readonly Comparison<(float dist, bool transparent, int at)> drawOrder = (a, b) =>
    {
        // Opaque first, near to far; then transparent, far to near.
        bool ta = a.transparent, tb = b.transparent;
        if (ta != tb) return ta ? 1 : -1;
        return ta ? b.dist.CompareTo(a.dist) : a.dist.CompareTo(b.dist);
    };
    /// <summary>Counts the merges of the statics: a kept statics picture is of one of them.</summary>
    private int staticsBuild;
    /// <summary>The kept statics pictures, one per camera that has drawn lately, and the frame each was last used in.</summary>
    private readonly List<KeptView> keptViews = new();
    private long frames;
    /// <summary>Frames after which the picture of a camera that no longer draws is freed.</summary>
    private const int KEPT_UNUSED_FRAMES = 300;
    private int builtVersion = int.MinValue;
    private int builtSignature;
    private bool hasBuilt;
    private readonly MergeAhead ahead;
    /// <summary>
    /// The most rectangles a restore copies depth into, and the pixels of depth copied for nothing that are worth one
    /// copy fewer: on the software renderer each copy costs about what a quarter of a 1280 × 720 view's depth does
    /// (every copy is a pass of its own through Mesa's blitter), so more and tighter rectangles came out dearer.
    /// </summary>
    private const int DEPTH_BOXES = 2;
    private const long DEPTH_BOX_WASTE = 1280 * 720 / 4;
    private readonly ScreenBoxes depthBoxes = new(DEPTH_BOXES, DEPTH_BOX_WASTE);

    public SceneRenderer(Action<string> log, SceneCollector collector)
    {
        this.log = log;
        this.collector = collector;
        pass = new LitPass(log);
        sortOpaque = SortOpaque;
        ahead = new MergeAhead(log);
        Particles = new ParticleDrawer();
        StaticBatcher.WarmUp();
        FacingGroups.WarmUp();
        CopyFacing.WarmUp();
        WarmUpViewCode();
    }

    /// <summary>
    /// Runs the view's bookkeeping (the culling, the lists and sorts of what to draw, the copy batches) over made-up
    /// parts on a worker at start. The framework's lists and sorts over this renderer's own value types are not in
    /// the precompiled images: the first frame that draws a stage would otherwise compile a hundred-odd of them on
    /// the main thread while the player waits behind the mask.
    /// </summary>
    private static Task WarmUpViewCode() => Task.Run(() =>
    {
        var view = Matrix4x4.CreateLookAt(new Vector3(0f, 5f, -10f), Vector3.Zero, Vector3.UnitY);
        var viewProjection = view * Matrix4x4.CreatePerspectiveFieldOfView(1f, 16f / 9f, 0.1f, 100f);
        var frustum = new Frustum(viewProjection);
        var footprint = new PixelFootprint(viewProjection, 64, 36, orthographic: false);
        var cube = PrimitiveMeshes.Get(PrimitiveShape.Cube);
        var boxes = new MeshData();
        for (int i = 0; i < 48; i++) boxes.Append(cube, Matrix4x4.CreateTranslation(i % 7 - 3f, i / 7, i % 5 - 2f), Rgba.White);
        var groups = FacingGroups.Split(boxes);
        var ranges = new List<(int first, int count)>();
        var chunkQueue = new List<(float dist, StaticChunk c)>();
        var queue = new List<(MeshRenderer r, Matrix4x4 model, GpuMesh mesh, MeshDetail detail)>();
        var order = new List<(float dist, bool transparent, int at)>();
        var copies = new CopyBatches();
        var placed = new PlacedCopies();
        var rng = new Random(1);
        for (int round = 0; round < 4; round++)
        {
            bool orthographic = round % 2 == 1;
            groups.VisibleRanges(frustum, frustum.Contains(-Vector3.One, Vector3.One), new Vector3(0f, 5f, -10f), Vector3.UnitZ, orthographic, ranges);
            chunkQueue.Clear();
            queue.Clear();
            order.Clear();
            copies.Clear(orthographic ? Vector3.UnitY : null);
            for (int i = 0; i < 24; i++)
            {
                var model = Matrix4x4.CreateTranslation((float)rng.NextDouble() * 6f - 3f, (float)rng.NextDouble(), (float)rng.NextDouble() * 6f);
                _ = frustum.Intersects(Vector3.Transform(Vector3.Zero, model), 0.87f) && footprint.MayCoverPixel(PrimitiveShape.Cube, model, Vector3.Zero, 0.87f);
                chunkQueue.Add(((float)rng.NextDouble(), null!));
                order.Add(((float)rng.NextDouble(), i % 5 == 0, queue.Count));
                queue.Add((null!, model, null!, MeshDetail.Full));
                copies.Count(PrimitiveShape.Sphere, MeshDetail.Low, 0f);
            }
            chunkQueue.Sort(nearFirst);
            float nearest = float.MaxValue;
            foreach (var (dist, _) in chunkQueue) nearest = MathF.Min(nearest, dist);
            order.Sort(drawOrder);
            for (int i = 0; i < order.Count; i++) copies.Add(PrimitiveShape.Sphere, MeshDetail.Low, 0f, queue[order[i].at].model, Raylib_cs.Color.White);
            copies.Arrange();
            if (orthographic) placed.Fill(copies, new PixelFootprint(Matrix4x4.CreateOrthographic(8f, 4.5f, 0.1f, 100f), 64, 36, orthographic: true));
        }
    });

    public LitPass Pass => pass;
    public ParticleDrawer Particles { get; }
    public SceneSnapshot Snapshot => snapshot;
    public IReadOnlyList<StaticChunk> Chunks => chunks;
    public int DrawCalls => pass.DrawCalls;
    /// <summary>
    /// Camera passes so far whose statics were copied from a kept picture, pictures kept, and the share of the
    /// restored viewports' pixels whose depth was copied too.
    /// </summary>
    public (long restored, long kept, double depthShare) KeptStatics =>
        (restoredCount, keptCount, restoredPixels == 0 ? 0 : depthPixels / (double)restoredPixels);
    private long restoredCount, keptCount, restoredPixels, depthPixels;

    /// <summary>Walks the scene and brings the merged statics up to date; call once per frame before drawing.</summary>
    public void Prepare(World world)
    {
        ahead.Watch(world);
        ahead.UploadSome();
        collector.Collect(world, snapshot);
        FreeUnusedKeptViews();
        if (!hasBuilt || world.StaticVersion != builtVersion || snapshot.StaticSignature != builtSignature)
            RebuildStatics(world);
    }

    private void RebuildStatics(World world)
    {
        var sw = Stopwatch.StartNew();
        foreach (var c in chunks) (c.Gpu as FacingGroups)?.Dispose();
        chunks.Clear();
        var items = StaticBatcher.ItemsOf(snapshot.Static);
        long gathered = sw.ElapsedMilliseconds;
        var early = ahead.Take(items);
        var built = early?.Chunks ?? StaticBatcher.Build(items);
        long merged = sw.ElapsedMilliseconds;
        int vertices = 0;
        var splits = early?.Splits ?? FacingGroups.SplitAll(built);
        long split = sw.ElapsedMilliseconds;
        for (int i = 0; i < built.Count; i++)
        {
            var c = built[i];
            var groups = splits[i];
            // A merge made ahead may be on the GPU already.
            if (groups.Gpu == null) groups.Upload(c.Mesh);
            vertices += groups.Gpu!.VertexCount;
            c.Gpu = groups;
            c.Mesh.Release();
        }
        chunks.AddRange(built);
        staticsBuild++;
        builtVersion = world.StaticVersion;
        builtSignature = snapshot.StaticSignature;
        if (items.Count > 0 || hasBuilt)
            log($"Rendering: merged {items.Count} static objects into {chunks.Count} chunk meshes ({vertices} vertices) in {sw.ElapsedMilliseconds} ms "
                + $"(reading the objects {gathered} ms, " + (early != null ? $"taking the merge made ahead {split - gathered} ms, " : $"merging {merged - gathered} ms, splitting by facing {split - merged} ms, ")
                + $"uploading {sw.ElapsedMilliseconds - split} ms)");
        hasBuilt = true;
    }

    /// <summary>Up to two: the frames drawn so far, for <see cref="WarmUpDraws"/>.</summary>
    private int framesDrawn;

    /// <summary>
    /// Draws of nothing that reaches the picture with every program and state (see <see cref="LitPass.WarmUpDraws"/>),
    /// in the second frame: the first one's time to appear is the time the game takes to start.
    /// </summary>
    private void WarmUpDraws()
    {
        var boxes = new MeshData();
        boxes.Append(PrimitiveMeshes.Get(PrimitiveShape.Cube), Matrix4x4.Identity, Rgba.White);
        using var groups = FacingGroups.Split(boxes);
        groups.Upload(boxes);
        var all = new List<(int first, int count)>();
        groups.VisibleRanges(new Frustum(Matrix4x4.Identity), wholly: true, 5f * Vector3.UnitY, -Vector3.UnitY, orthographic: false, all);
        pass.WarmUpDraws(groups.Gpu!, all);
    }

    /// <summary>Whether the first camera to draw clears colour and depth over the whole picture, making a clear before it useless.</summary>
    public static bool FirstCameraClearsAll()
    {
        Camera? first = null;
        var all = Camera.allCameras;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (c.isActiveAndEnabled && (first == null || c.depth < first.depth)) first = c;
        }
        return first != null && first.clearFlags is CameraClearFlags.SolidColor or CameraClearFlags.Skybox
            && first.rect.X <= 0f && first.rect.Y <= 0f && first.rect.Z >= 1f && first.rect.W >= 1f;
    }

    /// <summary>Draws every enabled camera into the current target of the given size.</summary>
    public void DrawCameras(int width, int height)
    {
        if (framesDrawn < 2 && ++framesDrawn == 2) WarmUpDraws();
        pass.DrawCalls = 0;
        cameras.Clear();
        var all = Camera.allCameras;
        for (int i = 0; i < all.Count; i++)
            if (all[i].isActiveAndEnabled) cameras.Add(all[i]);
        // Lower depth first; cameras of equal depth in the order they were enabled.
        for (int i = 1; i < cameras.Count; i++)
        {
            var c = cameras[i];
            int j = i - 1;
            while (j >= 0 && cameras[j].depth > c.depth) { cameras[j + 1] = cameras[j]; j--; }
            cameras[j + 1] = c;
        }
        if (cameras.Count > 0) WarmParts();
        for (int i = 0; i < cameras.Count; i++) DrawCamera(cameras[i], width, height, DepthReadAfter(i, width, height));
        Rlgl.Viewport(0, 0, width, height);
    }

    /// <summary>
    /// Reads a little of every one-by-one part's renderer, object and transform ahead of the views' culling loops. The
    /// parts lie all over the heap, and the rasteriser's threads push them out of the caches every frame, so the
    /// culling loop, with a part's worth of work between one read and the next, waits on memory for each part in
    /// turn. Here no read hangs on the one before, so the processor has many of them under way at once, and the
    /// loops then find the parts in the cache: on the largest stage's top view this took the loop from about 0.9 to
    /// 0.6 ms, the pass included.
    /// </summary>
    private void WarmParts()
    {
        var dynamic = CollectionsMarshal.AsSpan(snapshot.Dynamic);
        int sum = 0;
        for (int i = 0; i < dynamic.Length; i++) sum += dynamic[i].transform.WarmRead();
        warmed = sum;
    }

    /// <summary>Where <see cref="WarmParts"/> leaves its sum, so that its reads are not left out as unused.</summary>
    private int warmed;

    /// <summary>
    /// Whether a camera drawn after the <paramref name="index"/>th of this frame draws into its viewport without
    /// clearing it first, and so tests against the depth that one leaves. (The UI's models clear the depth under them.)
    /// </summary>
    private bool DepthReadAfter(int index, int width, int height)
    {
        var (x, y, w, h) = StaticsViewKey.Viewport(cameras[index], width, height);
        for (int i = index + 1; i < cameras.Count; i++)
        {
            if (cameras[i].clearFlags != CameraClearFlags.Nothing) continue;
            var (lx, ly, lw, lh) = StaticsViewKey.Viewport(cameras[i], width, height);
            if (lx < x + w && x < lx + lw && ly < y + h && y < ly + lh) return true;
        }
        return false;
    }

    /// <summary>
    /// Finds the rectangles of a restored viewport whose depth is read before its next clear: where the renderers
    /// queued and the live particles can draw (each of them tests depth), or all of it when a later camera draws over
    /// it without a clear.
    /// </summary>
    private void FindDepthBoxes(in Matrix4x4 viewProjection, int w, int h, bool depthReadAfter, int mask)
    {
        depthBoxes.Reset(w, h);
        if (depthReadAfter)
        {
            depthBoxes.AddWhole();
            return;
        }
        var all = CollectionsMarshal.AsSpan(queue);
        for (int i = 0; i < all.Length && !depthBoxes.Whole; i++)
        {
            ref readonly var q = ref all[i];
            var (centre, half) = MeshBoxes.Box(q.r.mesh);
            depthBoxes.Add(ScreenRect.Of(q.model * viewProjection, centre, half, w, h));
        }
        var systems = snapshot.Particles;
        for (int k = 0; k < systems.Count && !depthBoxes.Whole; k++)
        {
            if ((mask & (1 << systems[k].gameObject.layer)) == 0) continue;
            var live = systems[k].particles;
            for (int i = 0; i < live.Count && !depthBoxes.Whole; i++)
            {
                var p = live[i];
                // A dot faces the camera: its corners lie within √½ of its size from its centre, whichever way it turns.
                depthBoxes.Add(ScreenRect.Of(viewProjection, p.position, new Vector3(p.size * 0.70711f), w, h));
            }
        }
    }

    /// <summary>Whether a view with this culling mask has nothing to draw once its queue is found: no part queued, no chunk or particle effect of its layers.</summary>
    private bool DrawsNothing(int mask)
    {
        if (queue.Count > 0) return false;
        foreach (var c in chunks)
            if ((mask & (1 << c.Layer)) != 0) return false;
        var systems = snapshot.Particles;
        for (int k = 0; k < systems.Count; k++)
            if ((mask & (1 << systems[k].gameObject.layer)) != 0) return false;
        return true;
    }

    /// <summary>Frees the kept pictures of cameras that have not drawn for a while (switched off, or under a kept UI picture).</summary>
    private void FreeUnusedKeptViews()
    {
        frames++;
        for (int i = keptViews.Count - 1; i >= 0; i--)
        {
            if (frames - keptViews[i].LastFrame <= KEPT_UNUSED_FRAMES) continue;
            keptViews[i].Dispose();
            keptViews.RemoveAt(i);
        }
    }

    private KeptView KeptFor(Camera cam)
    {
        for (int i = 0; i < keptViews.Count; i++)
            if (keptViews[i].Camera == (object)cam) return keptViews[i];
        var kept = new KeptView(cam);
        keptViews.Add(kept);
        return kept;
    }

    /// <summary>One camera's kept statics picture and what decides its use.</summary>
    private sealed class KeptView(Camera camera) : IDisposable
    {
        public readonly Camera Camera = camera;
        public readonly KeptStaticsPlan Plan = new();
        public readonly KeptPicture Picture = new();
        public long LastFrame;

        public void Dispose() => Picture.Dispose();
    }

    private void DrawCamera(Camera cam, int width, int height, bool depthReadAfter)
    {
        var (x, y, w, h) = StaticsViewKey.Viewport(cam, width, height);
        if (w <= 0 || h <= 0) return;

        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, y, w, h);

        var key = StaticsViewKey.For(cam, snapshot.Sun, width, height, staticsBuild);
        var view = key.View;
        var proj = key.Projection;

        // While the view stands still, its clear and chunks are copied from the picture kept of them: the colour over
        // the viewport, the depth only where what is drawn over it this frame can test it (so what to draw is found
        // first). Everything else is drawn over that as ever, so the depth test gives the same picture.
        var step = StaticsStep.Draw;
        KeptView? kept = null;
        DepthFormat target = default;
        if (chunks.Count > 0 && StaticsViewKey.Keepable(cam.clearFlags) && FramebufferCalls.Available)
        {
            kept = KeptFor(cam);
            kept.LastFrame = frames;
            step = kept.Plan.Next(key);
            if (step != StaticsStep.Draw)
            {
                // A screenshot's or a transition's picture may have a depth buffer the kept one cannot be copied into.
                if (KeptPicture.OfCurrentTarget() is { } format) target = format;
                else step = StaticsStep.Draw;
            }
            if (step == StaticsStep.Restore && !kept.Picture.Fits(target, w, h)) step = StaticsStep.Draw;
        }

        var viewProjection = view * proj;
        var frustum = new Frustum(viewProjection);
        var footprint = new PixelFootprint(viewProjection, w, h, cam.orthographic);
        var eye = cam.transform.position;
        int mask = cam.cullingMask;
        var pixelsPerUnit = new ScreenScale(cam, h);

        queue.Clear();
        order.Clear();
        var dynamic = snapshot.Dynamic;
        var models = snapshot.Groups;
        // Within a model whose parts are all on layers this view draws, no part's own layer need be read.
        int wholeModelEnd = 0;
        for (int i = 0, g = 0; i < dynamic.Count;)
        {
            if (g < models.Count && models[g].First == i)
            {
                var group = models[g++];
                if (!MayShow(group, mask, frustum, footprint))
                {
                    i += group.Count;
                    continue;
                }
                if ((group.LayerMask & ~mask) == 0) wholeModelEnd = i + group.Count;
            }
            bool layerKnown = i < wholeModelEnd;
            var mr = dynamic[i++];
            if (!layerKnown && (mask & (1 << mr.gameObject.layer)) == 0) continue;
            var model = mr.transform.localToWorldMatrix;
            var (localCentre, localRadius) = MeshBoxes.Ball(mr.mesh);
            var (centre, radius) = BoundingSphere(localCentre, localRadius, model);
            if (!frustum.Intersects(centre, radius) || !footprint.MayCoverPixel(mr.mesh.Shape, model, localCentre, localRadius)) continue;
            float distSq = Vector3.DistanceSquared(eye, centre);
            var detail = DetailFor(radius * pixelsPerUnit.At(MathF.Sqrt(distSq)));
            var gpu = pass.MeshFor(mr.mesh, detail);
            if (gpu == null) continue;
            order.Add((distSq, mr.isTransparent, queue.Count));
            queue.Add((mr, model, gpu, detail));
        }

        // A camera that only clears depth (the UI's) and has nothing to draw this frame would clear it for no one.
        if (cam.clearFlags is CameraClearFlags.Depth or CameraClearFlags.Nothing && !depthReadAfter && DrawsNothing(mask)) return;

        // The draw order and the copies of a long queue are worked out on the side thread while this one makes the
        // restore's or the clear's and the chunks' calls, which wait on Mesa and the X server for much of their time.
        var forward = cam.transform.forward;
        sortToViewer = cam.orthographic ? -forward : null;
        sortFootprint = footprint;
        bool aside = queue.Count >= SIDE_SORT_QUEUE;
        if (aside) side.Start(sortOpaque);
        try
        {
            // A copy between framebuffers is cut by the scissor rectangle.
            if (step != StaticsStep.Draw) Rlgl.DisableScissorTest();
            if (step == StaticsStep.Restore)
            {
                FindDepthBoxes(viewProjection, w, h, depthReadAfter, mask);
                kept!.Picture.Put(x, y, depthBoxes.Boxes);
                restoredCount++;
                restoredPixels += (long)w * h;
                foreach (var b in depthBoxes.Boxes) depthPixels += b.Area;
            }
            else Clear(cam, x, y, w, h);

            pass.Begin(view, proj, eye, key.Lights);

            if (step != StaticsStep.Restore) DrawChunks(frustum, eye, forward, mask, cam.orthographic);
            if (step == StaticsStep.DrawAndKeep)
            {
                if (kept!.Picture.Take(target, x, y, w, h))
                {
                    kept.Plan.Kept(key);
                    keptCount++;
                }
                else kept.Plan.Forget();
            }
        }
        finally
        {
            if (aside) side.Wait();
        }
        if (!aside) SortOpaque();
        DrawOpaque();

        LitPass.BeginTransparent();
        for (int i = opaqueCount; i < order.Count; i++)
        {
            var q = queue[order[i].at];
            pass.Draw(q.mesh, q.model, q.r.color, q.r.emission);
        }
        Particles.Draw(snapshot.Particles, cam, mask);
        pass.End();
    }

    /// <summary>The merged statics in view, nearest chunk first, each by the index ranges of its parts that can show.</summary>
    private void DrawChunks(in Frustum frustum, Vector3 eye, Vector3 forward, int mask, bool orthographic)
    {
        chunkQueue.Clear();
        foreach (var c in chunks)
        {
            if ((mask & (1 << c.Layer)) == 0 || !frustum.Intersects(c.Min, c.Max)) continue;
            chunkQueue.Add((Vector3.DistanceSquared(eye, Vector3.Clamp(eye, c.Min, c.Max)), c));
        }
        chunkQueue.Sort(nearFirst);
        foreach (var (_, c) in chunkQueue)
        {
            var groups = (FacingGroups)c.Gpu!;
            groups.VisibleRanges(frustum, frustum.Contains(c.Min, c.Max), eye, forward, orthographic, ranges);
            pass.DrawRanges(groups.Gpu!, ranges, c.Emission, c.Flat);
        }
    }

    /// <summary>
    /// Sorts the queue into its draw order and works out what <see cref="DrawOpaque"/> draws: copies of one built-in
    /// mesh with one glow go in instanced draws when there are at least <see cref="CopyBatches.MIN_COPIES"/> of them
    /// (the depth test keeps the picture whatever the order); in an orthographic view they are placed on the CPU
    /// instead, each with the triangles of its facing class, to be drawn in one plain draw per glow
    /// (<see cref="PlacedCopies"/>); the rest are drawn one by one. No OpenGL here: it may run on the side thread.
    /// </summary>
    private void SortOpaque()
    {
        order.Sort(drawOrder);
        int count = 0;
        while (count < order.Count && !order[count].transparent) count++;
        opaqueCount = count;
        copies.Clear(sortToViewer);
        byItself.Clear();
        var all = CollectionsMarshal.AsSpan(queue);
        var sorted = CollectionsMarshal.AsSpan(order);
        for (int i = 0; i < count; i++)
        {
            ref readonly var q = ref all[sorted[i].at];
            if (q.r.mesh.Shape != PrimitiveShape.Custom) copies.Count(q.r.mesh.Shape, q.detail, q.r.emission);
        }
        for (int i = 0; i < count; i++)
        {
            ref readonly var q = ref all[sorted[i].at];
            if (q.r.mesh.Shape == PrimitiveShape.Custom || !copies.Add(q.r.mesh.Shape, q.detail, q.r.emission, q.model, LitPass.ToRaylib(q.r.color)))
                byItself.Add(sorted[i].at);
        }
        if (copies.Instances.Length == 0) return;
        copies.Arrange();
        // An orthographic view (the top view) sees many small copies from one side: placed on the CPU, each with
        // only its facing class's corners, they cost the software renderer one pass of its vertex pipeline a glow
        // instead of one a copy. A perspective view's copies are fewer and larger, and every triangle of each goes.
        if (sortToViewer != null) placed.Fill(copies, sortFootprint);
    }

    /// <summary>The opaque one-by-one renderers as <see cref="SortOpaque"/> found them: those drawn by themselves, near to far, then the copies.</summary>
    private void DrawOpaque()
    {
        var all = CollectionsMarshal.AsSpan(queue);
        foreach (int at in CollectionsMarshal.AsSpan(byItself))
        {
            ref readonly var q = ref all[at];
            pass.Draw(q.mesh, q.model, q.r.color, q.r.emission);
        }
        if (copies.Instances.Length == 0) return;
        if (sortToViewer != null)
        {
            pass.DrawPlaced(placed);
            return;
        }
        pass.UploadCopies(copies.Instances);
        // By index: a foreach over the read-only list would box an enumerator every frame.
        var runs = copies.Runs;
        for (int i = 0; i < runs.Count; i++)
        {
            var r = runs[i];
            pass.DrawCopies(r.Shape, r.Detail, r.Emission, r.Facing, r.First, r.Count);
        }
    }

    /// <summary>
    /// The level of detail of a round part whose bounding sphere covers this radius in pixels: a sixteen-sided
    /// sphere on a head a few pixels across is wasted triangles, and a software renderer pays for each one.
    /// </summary>
    public static MeshDetail DetailFor(float pixelRadius) =>
        pixelRadius >= LOW_DETAIL_PIXELS ? MeshDetail.Full : pixelRadius >= TINY_DETAIL_PIXELS ? MeshDetail.Low : MeshDetail.Tiny;

    private static void Clear(Camera cam, int x, int y, int w, int h)
    {
        if (cam.clearFlags == CameraClearFlags.Nothing) return;
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        if (cam.clearFlags == CameraClearFlags.Depth)
        {
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }
        else
        {
            var c = LitPass.ToRaylib(cam.backgroundColor);
            Rlgl.ClearColor(c.R, c.G, c.B, 255);
            Rlgl.ClearScreenBuffers();
        }
        Rlgl.DisableScissorTest();
    }

    /// <summary>
    /// Whether any part of a model may reach a pixel of the view: false when its layers are not drawn here, or when the
    /// ball about its top's origin that holds all its parts lies outside the view or between pixel centres. That ball
    /// holds every part's own test ball and box (<see cref="ModelGroup.Ball"/>), so a model left out here is one none
    /// of whose parts would have been drawn, and its parts' world matrices need not be worked out.
    /// </summary>
    private static bool MayShow(in ModelGroup group, int mask, in Frustum frustum, in PixelFootprint footprint)
    {
        if ((mask & group.LayerMask) == 0) return false;
        var top = group.Top.localToWorldMatrix;
        var (centre, radius, reach) = group.Ball(top);
        if (!float.IsFinite(radius)) return true;
        return frustum.Intersects(centre, radius) && footprint.MayCoverPixel(PrimitiveShape.Custom, top, Vector3.Zero, reach);
    }

    /// <summary>That sphere in the world, for culling.</summary>
    private static (Vector3 centre, float radius) BoundingSphere(Vector3 localCentre, float localRadius, Matrix4x4 model)
    {
        float scale = MathF.Max(new Vector3(model.M11, model.M12, model.M13).Length(),
            MathF.Max(new Vector3(model.M21, model.M22, model.M23).Length(), new Vector3(model.M31, model.M32, model.M33).Length()));
        return (Vector3.Transform(localCentre, model), localRadius * scale + 1e-3f);
    }

    public void Dispose()
    {
        side.Dispose();
        foreach (var k in keptViews) k.Dispose();
        keptViews.Clear();
        foreach (var c in chunks) (c.Gpu as FacingGroups)?.Dispose();
        chunks.Clear();
        ahead.Dispose();
        Particles.Dispose();
        pass.Dispose();
    }
}
