using System.Numerics;
using Raylib_cs;
using Vellmarsh.Engine;
using EngineColor = Vellmarsh.Engine.Color;
using Material = Raylib_cs.Material;
using Mesh = Vellmarsh.Engine.Mesh;

namespace Vellmarsh.Desktop;

/// <summary>
/// Draws meshes with our lit shader for one view: sets up Raylib's matrices for the mirrored view, culls the
/// faces that point away (clockwise is the front, see <see cref="CameraMatrices"/>), and restores the 2D state after.
/// Meshes of flat faces built for it (merged static boxes) go through the flat-shaded variant of the same light, or,
/// while there is no fog, through the one that hands nothing but the face's colour to the rasteriser.
/// </summary>
public sealed unsafe class LitPass : IDisposable
{
    private const int CULL_FRONT = 0;
    private const int CULL_BACK = 1;

    private readonly LitProgram smooth;
    private readonly LitProgram flat;
    private readonly LitProgram flatClear;
    private bool fogOn;
    private readonly LitProgram instanced;
    private readonly LitProgram instancedClear;
    private readonly int locViewProjection;
    private readonly int locViewProjectionClear;
    private readonly InstancedDrawer copies = new();
    private readonly LitProgram placed;
    private readonly LitProgram placedClear;
    private readonly int locPlacedViewProjection;
    private readonly int locPlacedViewProjectionClear;
    private readonly PlacedDrawer placedCopies = new();
    private Matrix4x4 viewProjection;
    /// <summary>The lights of the last <see cref="Begin"/>, handed to the copies' programs at their first draw after it.</summary>
    private (Vector3 toLight, Vector3 color, Vector3 ambient, Vector3 eye, Vector4 fogColor, float fogDensity)? pendingCopyLights;
    /// <summary>The built-in meshes as uploaded, by shape and detail: looked up for each part of each view.</summary>
    private readonly GpuMesh?[] primitives = new GpuMesh?[(int)PrimitiveShape.Custom * DETAILS];
    private const int DETAILS = 3;
    private readonly List<GpuMesh> customMeshes = new();
    private readonly HashSet<Mesh> refused = new();
    private readonly Action<string> log;
    private Matrix4x4 savedProjection, savedModelView;
    private float currentEmission = float.NaN;
    private bool currentFlat;

    public LitPass(Action<string> log)
    {
        this.log = log;
        smooth = new LitProgram(ShaderSources.LIT_VERTEX, ShaderSources.LIT_FRAGMENT);
        flat = new LitProgram(ShaderSources.LIT_VERTEX_FLAT, ShaderSources.LIT_FRAGMENT_FLAT);
        flatClear = new LitProgram(ShaderSources.LIT_VERTEX_FLAT_CLEAR, ShaderSources.LIT_FRAGMENT_FLAT_CLEAR);
        instanced = new LitProgram(ShaderSources.LIT_VERTEX_INSTANCED, ShaderSources.LIT_FRAGMENT);
        instancedClear = new LitProgram(ShaderSources.LIT_VERTEX_INSTANCED_CLEAR, ShaderSources.LIT_FRAGMENT);
        locViewProjection = instanced.Location("viewProjection");
        locViewProjectionClear = instancedClear.Location("viewProjection");
        placed = new LitProgram(ShaderSources.LIT_VERTEX_PLACED, ShaderSources.LIT_FRAGMENT);
        placedClear = new LitProgram(ShaderSources.LIT_VERTEX_PLACED_CLEAR, ShaderSources.LIT_FRAGMENT);
        locPlacedViewProjection = placed.Location("viewProjection");
        locPlacedViewProjectionClear = placedClear.Location("viewProjection");
    }

    public int DrawCalls { get; set; }

    /// <summary>Starts drawing with a view and projection (row-vector convention) and the scene's lights.</summary>
    public void Begin(Matrix4x4 view, Matrix4x4 projection, Vector3 eye, Light? sun) => Begin(view, projection, eye, SceneLights.Of(sun));

    /// <summary>Starts drawing with a view and projection (row-vector convention) and these lights.</summary>
    public void Begin(Matrix4x4 view, Matrix4x4 projection, Vector3 eye, SceneLights lights)
    {
        Rlgl.DrawRenderBatchActive();
        savedProjection = Rlgl.GetMatrixProjection();
        savedModelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(CameraMatrices.ToRaylib(projection));
        Rlgl.SetMatrixModelView(CameraMatrices.ToRaylib(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CULL_FRONT);

        var (toLight, lightColor, ambient, fogColor, fogDensity) = lights;
        smooth.SetLights(toLight, lightColor, ambient, eye, fogColor, fogDensity);
        flat.SetLights(toLight, lightColor, ambient, eye, fogColor, fogDensity);
        flatClear.SetLights(toLight, lightColor, ambient, eye, fogColor, fogDensity);
        fogOn = fogDensity > 0f;
        pendingCopyLights = (toLight, lightColor, ambient, eye, fogColor, fogDensity);
        viewProjection = view * projection;
        currentEmission = float.NaN;
        currentFlat = false;
    }

    /// <summary>Transparent surfaces after the opaque ones: blended, tested against depth but not writing it.</summary>
    public static void BeginTransparent()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
    }

    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.SetCullFace(CULL_BACK);
    }

    /// <summary>The program for a draw, with its emission set when it changed.</summary>
    private LitProgram Use(float emission, bool flatFaces)
    {
        if (emission != currentEmission || flatFaces != currentFlat)
        {
            // Emission is set on every program alike, so switching programs keeps it right.
            currentEmission = emission;
            currentFlat = flatFaces;
            smooth.SetEmission(emission);
            flat.SetEmission(emission);
            flatClear.SetEmission(emission);
        }
        return flatFaces ? fogOn ? flat : flatClear : smooth;
    }

    /// <param name="flatFaces">The mesh is made for flat shading (each triangle's last vertex carries its face's normal).</param>
    public void Draw(GpuMesh mesh, Matrix4x4 model, EngineColor color, float emission, bool flatFaces = false)
    {
        var program = Use(emission, flatFaces);
        program.Material.Maps[(int)MaterialMapIndex.Diffuse].Color = ToRaylib(color);
        Raylib.DrawMesh(mesh.Mesh, program.Material, CameraMatrices.ToRaylib(model));
        DrawCalls++;
    }

    /// <summary>
    /// Draws a built-in mesh in an orthographic view that looks back along <paramref name="toViewer"/> (the
    /// direction towards the camera, in the space <paramref name="model"/> places the mesh in): only the triangles
    /// that can face the camera (see <see cref="CopyFacing"/>), with the uniforms <see cref="Draw"/> sets. The
    /// rasteriser would cull the others, but only after the software renderer had shaded their corners and set up
    /// each triangle on the calling thread. A game's own mesh, or a placement that flattens it, is drawn whole.
    /// </summary>
    public void DrawFacing(Mesh mesh, GpuMesh whole, Matrix4x4 model, EngineColor color, float emission, Vector3 toViewer)
    {
        int cls = CopyFacing.ALL;
        if (mesh.Shape != PrimitiveShape.Custom && Matrix4x4.Invert(model with { M41 = 0, M42 = 0, M43 = 0 }, out var inverse))
            cls = CopyFacing.ClassOf(CopyFacing.TowardViewer(model, inverse, toViewer));
        if (cls == CopyFacing.ALL)
        {
            Draw(whole, model, color, emission);
            return;
        }
        var arranged = CopyFacing.For(mesh.Shape, MeshDetail.Full);
        if (!facingMeshes.TryGetValue(mesh.Shape, out var gpu)) facingMeshes[mesh.Shape] = gpu = new GpuMesh(arranged.Mesh);
        var program = Use(emission, false);
        program.BindPlaced(CameraMatrices.ToRaylib(model), ToRaylib(color));
        if (!Rlgl.EnableVertexArray(gpu.Mesh.VaoId)) throw new InvalidOperationException("A mesh has no vertex array (OpenGL 3.3 needed).");
        if (arranged.Count[cls] > 0) Rlgl.DrawVertexArrayElements(arranged.First[cls], arranged.Count[cls], null);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
        Rlgl.DisableShader();
        DrawCalls++;
    }

    /// <summary>Built-in meshes laid out by facing class (<see cref="CopyFacing.Arranged"/>), uploaded at their first <see cref="DrawFacing"/>.</summary>
    private readonly Dictionary<PrimitiveShape, GpuMesh> facingMeshes = new();

    /// <summary>
    /// Draws index ranges (first corner, corner count) of one mesh placed as it is, untinted: the same uniforms
    /// <see cref="Raylib.DrawMesh"/> would set for it, the shader and the vertex array bound once for all the ranges,
    /// which go in one call where the driver allows.
    /// </summary>
    public void DrawRanges(GpuMesh mesh, List<(int first, int count)> ranges, float emission, bool flatFaces)
    {
        if (ranges.Count == 0) return;
        var program = Use(emission, flatFaces);
        program.BindUntintedAtOrigin();
        if (!Rlgl.EnableVertexArray(mesh.Mesh.VaoId)) throw new InvalidOperationException("A chunk mesh has no vertex array (OpenGL 3.3 needed).");
        DrawCalls += RangeDrawer.Draw(ranges);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
        Rlgl.DisableShader();
    }

    /// <summary>
    /// Draws once with every program and state a stage's first frame draws with, everything placed behind the eye
    /// so the clipping leaves nothing to rasterise: a software renderer compiles its code for a program and state
    /// at the first draw that uses them, and the first frame of a stage would otherwise pay for all of them at once
    /// while the player waits behind the mask. Call between draws of a frame (in its target), once.
    /// </summary>
    public void WarmUpDraws(GpuMesh rangeMesh, List<(int first, int count)> ranges)
    {
        // An eye far from the origin looking away from it: every mesh placed there lies behind it.
        var eye = new Vector3(0f, 0f, -50f);
        var view = Matrix4x4.CreateLookAt(eye, eye - Vector3.UnitZ, Vector3.UnitY);
        var cube = MeshFor(PrimitiveShape.Cube, MeshDetail.Full);
        Begin(view, Matrix4x4.CreatePerspectiveFieldOfView(1f, 1f, 0.1f, 10f), eye, null);
        bool fog = fogOn;
        foreach (bool withFog in new[] { false, true })
        {
            fogOn = withFog;
            pendingCopyLights = (Vector3.UnitY, Vector3.One, Vector3.One, Vector3.Zero, Vector4.One, withFog ? 0.01f : 0f);
            foreach (bool flatFaces in new[] { false, true })
            {
                Draw(cube, Matrix4x4.Identity, EngineColor.white, 0f, flatFaces);
                DrawRanges(rangeMesh, ranges, 0f, flatFaces);
            }
            InstancedDrawer.Instance.TryOf(Matrix4x4.Identity, Raylib_cs.Color.White, out var copy);
            UploadCopies([copy]);
            DrawCopies(PrimitiveShape.Cube, MeshDetail.Full, 0f, CopyFacing.ALL, 0, 1);
            DrawPlaced(WarmUpPlaced());
            BeginTransparent();
            Draw(cube, Matrix4x4.Identity, EngineColor.white, 0f);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }
        fogOn = fog;
        End();
        DrawCalls = 0;
    }

    /// <summary>A few cubes at the origin as an orthographic view from above places them.</summary>
    private static PlacedCopies WarmUpPlaced()
    {
        var batches = new CopyBatches();
        batches.Clear(Vector3.UnitY);
        for (int i = 0; i < CopyBatches.MIN_COPIES; i++) batches.Count(PrimitiveShape.Cube, MeshDetail.Full, 0f);
        for (int i = 0; i < CopyBatches.MIN_COPIES; i++) batches.Add(PrimitiveShape.Cube, MeshDetail.Full, 0f, Matrix4x4.Identity, Raylib_cs.Color.White);
        batches.Arrange();
        var placedCopies = new PlacedCopies();
        placedCopies.Fill(batches, default);
        return placedCopies;
    }

    /// <summary>Puts the copies of this view's instanced draws in place, before the first <see cref="DrawCopies"/>.</summary>
    public void UploadCopies(ReadOnlySpan<InstancedDrawer.Instance> all) => copies.Upload(all);

    /// <summary>
    /// Draws a run of the uploaded copies of one built-in mesh (its level of detail as given) with one glow, through
    /// the fogless program while there is no fog: the mesh's triangles of one facing class (see <see cref="CopyFacing"/>).
    /// </summary>
    public void DrawCopies(PrimitiveShape shape, MeshDetail detail, float emission, int facing, int first, int count)
    {
        if (!PrimitiveMeshes.IsRound(shape)) detail = MeshDetail.Full;
        var mesh = MeshFor(shape, detail);
        SetCopyLights();
        var program = fogOn ? instanced : instancedClear;
        program.SetEmission(emission);
        Rlgl.EnableShader(program.Id);
        Rlgl.SetUniformMatrix(fogOn ? locViewProjection : locViewProjectionClear, CameraMatrices.ToRaylib(viewProjection));
        if (copies.Draw(mesh, CopyFacing.For(shape, detail), facing, first, count)) DrawCalls++;
        Rlgl.DisableShader();
    }

    /// <summary>The lights of the last <see cref="Begin"/> on the copies' programs, at their first draw after it.</summary>
    private void SetCopyLights()
    {
        if (pendingCopyLights is not var (toLight, color, ambient, eye, fogColor, fogDensity)) return;
        instanced.SetLights(toLight, color, ambient, eye, fogColor, fogDensity);
        instancedClear.SetLights(toLight, color, ambient, eye, fogColor, fogDensity);
        placed.SetLights(toLight, color, ambient, eye, fogColor, fogDensity);
        placedClear.SetLights(toLight, color, ambient, eye, fogColor, fogDensity);
        pendingCopyLights = null;
    }

    /// <summary>
    /// Draws copies already placed in the world (<see cref="PlacedCopies"/>), each glow in one draw, through the
    /// fogless program while there is no fog.
    /// </summary>
    public void DrawPlaced(PlacedCopies copiesPlaced)
    {
        var draws = copiesPlaced.Draws;
        if (draws.Count == 0) return;
        placedCopies.Upload(copiesPlaced);
        SetCopyLights();
        var program = fogOn ? placed : placedClear;
        Rlgl.EnableShader(program.Id);
        Rlgl.SetUniformMatrix(fogOn ? locPlacedViewProjection : locPlacedViewProjectionClear, CameraMatrices.ToRaylib(viewProjection));
        for (int i = 0; i < draws.Count; i++)
        {
            program.SetEmission(draws[i].Emission);
            placedCopies.Draw(draws[i].First, draws[i].Count);
            DrawCalls++;
        }
        Rlgl.DisableShader();
    }

    private GpuMesh MeshFor(PrimitiveShape shape, MeshDetail detail)
    {
        ref var p = ref primitives[(int)shape * DETAILS + (int)detail];
        return p ??= new GpuMesh(PrimitiveMeshes.Get(shape, detail));
    }

    /// <summary>
    /// The uploaded form of an engine mesh: a built-in shape once per level of detail, a game's own mesh (which has
    /// one level) at its first draw.
    /// </summary>
    public GpuMesh? MeshFor(Mesh mesh, MeshDetail detail = MeshDetail.Full)
    {
        if (mesh.Shape != PrimitiveShape.Custom)
        {
            if (!PrimitiveMeshes.IsRound(mesh.Shape)) detail = MeshDetail.Full;
            return MeshFor(mesh.Shape, detail);
        }
        if (mesh.HostHandle is GpuMesh g) return g;
        if (refused.Contains(mesh)) return null;
        var data = PrimitiveMeshes.FromCustom(mesh);
        if (data.VertexCount == 0 || data.VertexCount > ushort.MaxValue)
        {
            refused.Add(mesh);
            log($"Rendering: skipped a mesh of {data.VertexCount} vertices (drawable meshes have 1 to {ushort.MaxValue})");
            return null;
        }
        g = new GpuMesh(data);
        mesh.HostHandle = g;
        customMeshes.Add(g);
        return g;
    }

    public static Raylib_cs.Color ToRaylib(EngineColor c) =>
        new((byte)Math.Clamp((int)MathF.Round(c.r * 255f), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.g * 255f), 0, 255),
            (byte)Math.Clamp((int)MathF.Round(c.b * 255f), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.a * 255f), 0, 255));

    public void Dispose()
    {
        foreach (var p in primitives) p?.Dispose();
        foreach (var c in customMeshes) c.Dispose();
        foreach (var f in facingMeshes.Values) f.Dispose();
        facingMeshes.Clear();
        Array.Clear(primitives);
        customMeshes.Clear();
        copies.Dispose();
        placedCopies.Dispose();
        placed.Dispose();
        placedClear.Dispose();
        smooth.Dispose();
        flat.Dispose();
        flatClear.Dispose();
        instanced.Dispose();
        instancedClear.Dispose();
    }

    /// <summary>One compiled variant of the lit shader with its material and the places of its light values.</summary>
    private sealed class LitProgram : IDisposable
    {
        private readonly Shader shader;
        private readonly int locLightDir, locLightColor, locAmbient, locEmission, locViewPos, locFogColor, locFogDensity;

        public LitProgram(string vertex, string fragment)
        {
            shader = Raylib.LoadShaderFromMemory(vertex, fragment);
            // Raylib hands back its default shader for one that does not compile or link.
            if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
                throw new InvalidOperationException("The lit shader did not compile (OpenGL 3.3 needed).");
            locLightDir = Raylib.GetShaderLocation(shader, "lightDir");
            locLightColor = Raylib.GetShaderLocation(shader, "lightColor");
            locAmbient = Raylib.GetShaderLocation(shader, "ambientColor");
            locEmission = Raylib.GetShaderLocation(shader, "emission");
            locViewPos = Raylib.GetShaderLocation(shader, "viewPos");
            locFogColor = Raylib.GetShaderLocation(shader, "fogColor");
            locFogDensity = Raylib.GetShaderLocation(shader, "fogDensity");
            Material = Raylib.LoadMaterialDefault();
            Material.Shader = shader;
        }

        public Material Material;
        public uint Id => shader.Id;

        public int Location(string name) => Raylib.GetShaderLocation(shader, name);

        public void SetLights(Vector3 toLight, Vector3 lightColor, Vector3 ambient, Vector3 eye, Vector4 fogColor, float fogDensity)
        {
            Raylib.SetShaderValue(shader, locLightDir, toLight, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, locLightColor, lightColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, locAmbient, ambient, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, locViewPos, eye, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, locFogColor, fogColor, ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(shader, locFogDensity, fogDensity, ShaderUniformDataType.Float);
        }

        /// <summary>
        /// Uses the program with the placement and tint uniforms of a mesh drawn at the origin in white, worked
        /// out as Raylib's own mesh draw works them out, so the picture is the same to the bit.
        /// </summary>
        public void BindUntintedAtOrigin() => BindPlaced(Matrix4x4.Identity, Raylib_cs.Color.White);

        /// <summary>
        /// Uses the program with the placement (Raylib's convention) and tint uniforms of a mesh drawn with them,
        /// worked out as Raylib's own mesh draw works them out, so the picture is the same to the bit.
        /// </summary>
        public void BindPlaced(Matrix4x4 placement, Raylib_cs.Color tint)
        {
            Rlgl.EnableShader(shader.Id);
            var color = new Vector4(tint.R / 255f, tint.G / 255f, tint.B / 255f, tint.A / 255f);
            int loc = shader.Locs[(int)ShaderLocationIndex.ColorDiffuse];
            if (loc != -1) Rlgl.SetUniform(loc, &color, (int)ShaderUniformDataType.Vec4, 1);
            var view = Rlgl.GetMatrixModelview();
            var projection = Rlgl.GetMatrixProjection();
            loc = shader.Locs[(int)ShaderLocationIndex.MatrixView];
            if (loc != -1) Rlgl.SetUniformMatrix(loc, view);
            loc = shader.Locs[(int)ShaderLocationIndex.MatrixProjection];
            if (loc != -1) Rlgl.SetUniformMatrix(loc, projection);
            var model = Raymath.MatrixMultiply(placement, Rlgl.GetMatrixTransform());
            loc = shader.Locs[(int)ShaderLocationIndex.MatrixModel];
            if (loc != -1) Rlgl.SetUniformMatrix(loc, model);
            var modelView = Raymath.MatrixMultiply(model, view);
            loc = shader.Locs[(int)ShaderLocationIndex.MatrixNormal];
            if (loc != -1) Rlgl.SetUniformMatrix(loc, Raymath.MatrixTranspose(Raymath.MatrixInvert(model)));
            Rlgl.SetUniformMatrix(shader.Locs[(int)ShaderLocationIndex.MatrixMvp], Raymath.MatrixMultiply(modelView, projection));
        }

        public void SetEmission(float emission) => Raylib.SetShaderValue(shader, locEmission, emission, ShaderUniformDataType.Float);

        public void Dispose() => Raylib.UnloadShader(shader);
    }
}
