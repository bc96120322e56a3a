namespace VazuRudiza.Engine.Desktop;

/// <summary>
/// Draws the 3D scene for each camera: under water the surface seen from below and the open water, then opaque
/// meshes (merged where many share a mesh and material, the farthest as points), then water, transparent meshes,
/// particles and world canvases far to near, then the gaze reticle over everything, then lens flares. A frame is
/// prepared once and drawn for one view or for both eyes.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>Renderers sharing a mesh and material from which one merged mesh beats separate draws.</summary>
    private const int MergeThreshold = 4;
    /// <summary>Width of the dark edge around the gaze ring, pixels of the view it is drawn into, and its colour.</summary>
    private const float ReticleOutlinePixels = 1.5f;
    private static readonly Color ReticleOutline = new(0f, 0.03f, 0.08f, 0.7f);
    /// <summary>
    /// Opaque triangles sent between two hand-overs of the work to the GPU (see <see cref="GlFlush"/>). The first part
    /// is smaller: until it comes, a software rasteriser has nothing to shade.
    /// </summary>
    private const int FirstFlushTriangles = 3_000, FlushTriangles = 5_000;
    private static readonly Comparison<OpaqueGroup> NearestGroupFirst = (a, b) => a.Nearest.CompareTo(b.Nearest);

    private readonly SurfacePrograms surfaces;
    // The water surface as seen from above and from below.
    private readonly ShaderProgram[] waters = { new("water.vs", "water.fs"), new("water.vs", "water.fs", "#define BELOW") };
    private readonly ShaderProgram particle = new("particle.vs", "particle.fs");
    private readonly ShaderProgram reticle = new("reticle.vs", "reticle.fs");
    // World panels drawn over a smaller picture of the scene, hidden where its depth stands in front of them.
    private readonly ShaderProgram panelOverScene = new("surface.vs", "surface.fs", "#define TEXTURED", "#define SCENE_DEPTH");
    /// <summary>The programs other than the surfaces' that take the scene's light and fog.</summary>
    private readonly ShaderProgram[] sceneLit;
    private readonly Action<ShaderProgram, Rl.Material> applyPass;
    private readonly Rl.Material[] waterMats;
    private readonly Rl.Material particleMat, reticleMat, panelOverSceneMat;
    private readonly SceneContents scene = new();
    private readonly SceneLighting lighting = new();
    private readonly MeshDraws draws = new();
    private readonly List<CameraPass> passes = new();
    private readonly Dictionary<Camera, CameraPass> passByCamera = new(ReferenceEqualityComparer.Instance);
    private readonly GpuMeshCache meshes = new();
    private readonly DetailChoice detail;
    private readonly GpuTextureCache textures;
    private readonly WorldCanvasTextures canvasTextures;
    private readonly LensFlares flares = new();
    private readonly Rl.Mesh canvasQuad;
    private readonly SeaLook sea;
    // Scratch lists, kept so that a frame allocates nothing.
    private readonly List<Camera> goneCameras = new();
    private readonly List<ParticleSystem> goneParticles = new();
    private float time;
    /// <summary>Where the eye of the pass being drawn is, for the light of a program made during it.</summary>
    private Vector3 passEye;
    /// <summary>Whether the frame's lit surfaces are drawn by the variants that take lamps.</summary>
    private bool lamps;

    public SceneRenderer(GpuTextureCache textures, UiRenderer ui)
    {
        this.textures = textures;
        detail = new DetailChoice(meshes);
        canvasTextures = new WorldCanvasTextures(ui);
        canvasQuad = UnitQuad();
        sea = new SeaLook(canvasQuad);
        applyPass = ApplyPass;
        surfaces = new SurfacePrograms(applyPass);
        sceneLit = waters.Append(particle).Append(sea.Backdrop).ToArray();
        waterMats = waters.Select(MaterialFor).ToArray();
        particleMat = MaterialFor(particle);
        reticleMat = MaterialFor(reticle);
        panelOverSceneMat = MaterialFor(panelOverScene);
    }

    public SceneContents Scene => scene;

    /// <summary>
    /// Whether the prepared frame's 3D picture is its cameras' clear colour and nothing else (the splash, a menu):
    /// nothing in the world, no water, no flares. Such a picture is the same drawn at any size.
    /// </summary>
    public bool OnlyClears => !scene.HasWorldContent && scene.Waters.Count == 0 && !sea.UnderWater && scene.Flares.Count == 0;

    /// <summary>Whether each far copy is made before the frame that first asks for it goes on (see <see cref="FarMeshes.AtOnce"/>).</summary>
    public bool FarCopiesAtOnce { set => detail.FarCopiesAtOnce = value; }

    /// <summary>Gathers, culls and sorts the frame and draws the world canvases' textures that changed.</summary>
    /// <param name="margin">Extra culling radius, metres: half the eye separation when both eyes share the result.</param>
    /// <param name="only">
    /// One scene's objects alone, for a picture of a scene not yet shown; nothing else is released then. Otherwise what
    /// such a scene prepared (its cameras' passes, its panels' textures) is kept for its first frame.
    /// </param>
    public void Prepare(World world, int width, int height, float margin, SceneInstance? only = null)
    {
        time = world.Time.unscaledTime;
        scene.Gather(world, meshes, only);
        canvasTextures.Update(scene.WorldCanvases, releaseUnused: only is null);
        passes.Clear();
        float fogClear = SceneLighting.FogClearDistance(world.Render);
        foreach (Camera cam in scene.Cameras)
        {
            if (!passByCamera.TryGetValue(cam, out CameraPass? pass)) passByCamera[cam] = pass = new CameraPass(cam);
            pass.Clear();
            pass.Used = true;
            float far = MathF.Max(cam.nearClipPlane * 2f, MathF.Min(cam.farClipPlane, fogClear));
            pass.Centre = new EyeView(cam.transform.position, cam.transform.rotation, cam.fieldOfView, cam.nearClipPlane, far, width, height);
            pass.Margin = margin;
            Cull(pass, decidesDetail: passes.Count == 0, fogClear);
            passes.Add(pass);
        }
        goneCameras.Clear();
        foreach ((Camera cam, CameraPass pass) in passByCamera)
            if (!pass.Used && only is null && !SceneContents.AwaitsShowing(cam)) goneCameras.Add(cam);
        foreach (Camera gone in goneCameras)
        {
            passByCamera[gone].Release();
            passByCamera.Remove(gone);
        }
        foreach (CameraPass p in passByCamera.Values) p.Used = false;
        if (passes.Count > 0)
        {
            lighting.Gather(world, scene, passes[0].Centre.Position);
            sea.Gather(scene.Waters, passes[0].Centre.Position, lighting.SunDirection, lighting.SunColor, world.Render.fogColor);
            flares.Update(scene.Flares, passes[0].Centre, world.Time.unscaledDeltaTime);
        }
    }

    /// <summary>
    /// Sends what the prepared frame changed in the GPU's buffers: the moving renderers of merged groups and the
    /// particles. Kept apart from <see cref="Prepare"/>, which touches no GPU buffer, so that the previous frame can
    /// be shown between the two: a buffer the rasteriser still reads is written only once it is done with it.
    /// </summary>
    public void Upload()
    {
        foreach (CameraPass pass in passes)
        {
            foreach (OpaqueGroup g in pass.OpaqueOrder) UploadOpaque(g);
            foreach (SpeckBatch specks in pass.Specks.Values) specks.Build(lighting.SunDirection);
            foreach (ParticleSystem ps in pass.Particles) pass.Batches[ps].Build(ps, pass.Centre, pass.Margin);
        }
    }

    /// <summary>Draws every camera's pass for one eye into the bound target, the first camera clearing it.</summary>
    /// <param name="eyeOffset">Sideways shift of the eye from the camera, metres (0 for a flat view).</param>
    /// <param name="withPanels">False leaves the world canvases out, for <see cref="DrawPanels"/> to draw sharper.</param>
    /// <param name="upTo">How much is drawn (a rehearsal spread over frames, see <see cref="FrameRenderer"/>).</param>
    public void Draw(float eyeOffset, int width, int height, bool withPanels = true, ScenePart upTo = ScenePart.Whole)
    {
        lamps = lighting.HasLamps;
        if (passes.Count == 0)
        {
            ClearBackground(new Rl.Color(0, 0, 0, 255));
            return;
        }
        for (int i = 0; i < passes.Count; i++)
        {
            CameraPass pass = passes[i];
            EyeView eye = BeginPass(pass, eyeOffset, width, height);
            // A camera that draws over another's picture keeps that picture as its background. Under water a surface
            // seen from below hides all behind it, and the open water fills the rest of the far plane. The two cost
            // the most to shade: they come after the opaque scene, so that the rasteriser shades only what of them
            // it leaves in sight. A surface from below has no see-through part, so it shows over what it hides as
            // it did when it was drawn first.
            bool background = ClearFor(pass.Camera, first: i == 0);
            bool surfacesDrawn = background && sea.UnderWater;
            if (upTo >= ScenePart.Opaque) DrawOpaque(pass, eye);
            if (surfacesDrawn) DrawSurfacesFromBelow(pass);
            if (background) sea.DrawBackdrop(eye);
            if (upTo == ScenePart.Whole)
            {
                // The opaque scene's last part goes to the rasteriser while the rest is sent.
                GlFlush.Now();
                DrawTransparent(pass, surfacesDrawn, withPanels);
            }
            EndMode3D();
            if (upTo == ScenePart.Whole) flares.Draw(scene.Flares, eye);
        }
    }

    /// <summary>The light, water and view of a camera's pass for one eye, in 3D mode.</summary>
    private EyeView BeginPass(CameraPass pass, float eyeOffset, int width, int height)
    {
        EyeView eye = pass.Centre.Shifted(eyeOffset, width, height);
        passEye = eye.Position;
        foreach (ShaderProgram p in sceneLit) ApplyPass(p);
        surfaces.ForEachMade(applyPass);
        Rl.Rlgl.SetClipPlanes(eye.Near, eye.Far);
        BeginMode3D(eye.ToCamera());
        return eye;
    }

    /// <summary>The pass's light, water and time on a program, and on a surface's material the caustics.</summary>
    private void ApplyPass(ShaderProgram program, Rl.Material material)
    {
        ApplyPass(program);
        material.Maps[1].Texture = textures.Get(lighting.CausticTexture);
    }

    private void ApplyPass(ShaderProgram program)
    {
        lighting.Apply(program, passEye);
        sea.Apply(program);
        program.Set("time", time);
    }

    /// <summary>
    /// Draws the world canvases that <see cref="Draw"/> left out, far to near, over the scene's picture shown in a
    /// target of another size, hidden where the scene's depth (from its smaller picture) stands in front: a flat
    /// view drawn smaller keeps its panels' writing at the window's sharpness.
    /// </summary>
    public void DrawPanels(int width, int height, Rl.Texture2D sceneDepth)
    {
        panelOverScene.Set("viewSize", new Num.Vector2(width, height));
        panelOverSceneMat.Maps[2].Texture = sceneDepth;
        foreach (CameraPass pass in passes)
        {
            if (pass.Canvases.Count == 0) continue;
            EyeView eye = pass.Centre.Shifted(0f, width, height);
            Rl.Rlgl.SetClipPlanes(eye.Near, eye.Far);
            BeginMode3D(eye.ToCamera());
            Rl.Rlgl.DisableDepthTest();
            foreach (TransparentEntry e in pass.Transparent)
                if (e.Kind == TransparentEntry.Source.Canvas) DrawCanvas(pass.Canvases[e.Index], panelOverScene, panelOverSceneMat);
            WithBlend(Rl.BlendMode.Alpha, false);
            Rl.Rlgl.EnableDepthTest();
            EndMode3D();
        }
    }

    /// <summary>
    /// Draws, over everything drawn so far (the screen canvases too), the world canvases sorted above the screen
    /// canvases and then the gaze reticles, which point at them.
    /// </summary>
    public void DrawOverlay(float eyeOffset, int width, int height)
    {
        foreach (CameraPass pass in passes)
        {
            if (pass.OverlayCanvases.Count == 0 && pass.Reticles.Count == 0) continue;
            EyeView eye = pass.Centre.Shifted(eyeOffset, width, height);
            Rl.Rlgl.SetClipPlanes(eye.Near, eye.Far);
            BeginMode3D(eye.ToCamera());
            if (pass.OverlayCanvases.Count > 0)
            {
                Rl.Rlgl.DisableDepthTest();
                Rl.Rlgl.DisableDepthMask();
                foreach (Canvas c in pass.OverlayCanvases) DrawCanvas(c);
                WithBlend(Rl.BlendMode.Alpha, false);
                Rl.Rlgl.EnableDepthMask();
                Rl.Rlgl.EnableDepthTest();
            }
            DrawReticles(pass, eye);
            EndMode3D();
        }
    }

    /// <summary>Ends the frame for the caches: GPU copies unused for long are released.</summary>
    public void EndFrame()
    {
        detail.EndFrame();
        meshes.EndFrame();
        textures.EndFrame();
    }

    /// <summary>Adds what the scene's drawing holds: meshes, far copies, merged chunks, panels (the textures count with the frame's).</summary>
    public void Count(MemoryUse use)
    {
        meshes.Count(use);
        detail.Count(use);
        foreach (CameraPass p in passByCamera.Values)
        foreach (OpaqueGroup g in p.OpaqueOrder)
            g.Batch?.Count(use);
        canvasTextures.Count(use);
    }

    public void Dispose()
    {
        foreach (CameraPass p in passByCamera.Values) p.Release();
        canvasTextures.Dispose();
        flares.Dispose();
        sea.Dispose();
        UnloadMesh(canvasQuad);
        meshes.Dispose();
        surfaces.Dispose();
        foreach (ShaderProgram p in waters) p.Dispose();
        particle.Dispose();
        reticle.Dispose();
        panelOverScene.Dispose();
    }

    // ---- preparing ------------------------------------------------------------------------------

    /// <param name="fogClear">Where the fog leaves nothing of a surface to see, metres (see <see cref="DetailChoice.FogLevels"/>).</param>
    private void Cull(CameraPass pass, bool decidesDetail, float fogClear)
    {
        float margin = pass.Margin;
        EyeView view = pass.Centre;
        int mask = pass.Camera.cullingMask;
        for (int i = 0; i < scene.Items.Count; i++)
        {
            DrawItem item = scene.Items[i];
            if ((mask & (1 << item.Layer)) == 0) continue;
            if (item.Kind == ShaderKind.Reticle) { pass.Reticles.Add(item); continue; }
            if (!item.IsTransparent)
            {
                if (item.Kind is ShaderKind.Lit or ShaderKind.Unlit && detail.Choose(ref item, view.Position, decidesDetail, fogClear))
                {
                    if (view.SeesSphere(item.Centre, item.Radius + margin)) SpecksOf(pass, item.Material).Items.Add(item);
                    continue;
                }
                if (!pass.Opaque.TryGetValue((item.Mesh, item.Material), out OpaqueGroup? g))
                    pass.Opaque[(item.Mesh, item.Material)] = g = new OpaqueGroup { Mesh = item.Mesh, Material = item.Material };
                g.Gpu = item.Gpu;
                g.Kind = item.Kind;
                g.TwoSided = item.TwoSided || item.Material.doubleSided;
                g.Items.Add(item);
                continue;
            }
            if (!view.SeesSphere(item.Centre, item.Radius + margin)) continue;
            pass.Meshes.Add(item);
            pass.Transparent.Add(new(TransparentEntry.Source.Mesh, pass.Meshes.Count - 1, item.SortingOrder, Distance(view, item.Centre), item.Material.renderQueue));
        }
        foreach (OpaqueGroup g in pass.Opaque.Values)
        {
            // An empty group keeps its merged buffers for when its renderers come back.
            if (g.Items.Count == 0) continue;
            PrepareOpaque(g, view, margin);
            if (g.Visible.Count > 0) pass.OpaqueOrder.Add(g);
        }
        pass.OpaqueOrder.Sort(NearestGroupFirst);
        foreach (ParticleSystem ps in scene.Particles)
        {
            if ((mask & (1 << ps.gameObject.layer)) == 0 || ps.particleCount == 0) continue;
            if (!pass.Batches.ContainsKey(ps)) pass.Batches[ps] = new ParticleBatch();
            pass.Particles.Add(ps);
            pass.Transparent.Add(new(TransparentEntry.Source.Particles, pass.Particles.Count - 1, 0, Distance(view, ps.transform.position), ps.material!.renderQueue));
        }
        goneParticles.Clear();
        foreach (ParticleSystem ps in pass.Batches.Keys)
            if (!scene.Particles.Contains(ps)) goneParticles.Add(ps);
        foreach (ParticleSystem gone in goneParticles)
        {
            pass.Batches[gone].Dispose();
            pass.Batches.Remove(gone);
        }
        int screenOrder = int.MinValue;
        foreach (Canvas c in scene.ScreenCanvases) screenOrder = Math.Max(screenOrder, c.sortingOrder);
        foreach (Canvas c in scene.WorldCanvases)
        {
            if ((mask & (1 << c.gameObject.layer)) == 0 || canvasTextures.TextureOf(c) is null) continue;
            (Vector3 centre, float radius) = CanvasSphere(c);
            if (!view.SeesSphere(centre, radius + margin)) continue;
            if (scene.ScreenCanvases.Count > 0 && c.sortingOrder > screenOrder)
            {
                pass.OverlayCanvases.Add(c);
                continue;
            }
            pass.Canvases.Add(c);
            pass.Transparent.Add(new(TransparentEntry.Source.Canvas, pass.Canvases.Count - 1, c.sortingOrder, Distance(view, c.transform.position), 0));
        }
        pass.Transparent.Sort(TransparentEntry.Compare);
    }

    private static SpeckBatch SpecksOf(CameraPass pass, Material material)
    {
        if (!pass.Specks.TryGetValue(material, out SpeckBatch? specks)) pass.Specks[material] = specks = new SpeckBatch();
        return specks;
    }

    private static void PrepareOpaque(OpaqueGroup g, EyeView view, float margin)
    {
        g.Nearest = float.MaxValue;
        foreach (DrawItem item in g.Items)
        {
            if (!view.SeesSphere(item.Centre, item.Radius + margin)) continue;
            g.Visible.Add(item);
            g.Nearest = MathF.Min(g.Nearest, (item.Centre - view.Position).magnitude - item.Radius);
        }
    }

    /// <summary>Brings a group's merged chunks up to date with what it shows, or lets them go when it is drawn one by one.</summary>
    private static void UploadOpaque(OpaqueGroup g)
    {
        bool merge = g.Kind is ShaderKind.Lit or ShaderKind.Unlit && g.Items.Count >= MergeThreshold && MergedBatch.CanMerge(g.Mesh);
        if (merge)
        {
            (g.Batch ??= new MergedBatch()).Update(g.Mesh, g.Gpu!, g.Items.Count, g.Visible);
            return;
        }
        g.Batch?.Dispose();
        g.Batch = null;
    }

    private static float Distance(EyeView view, Vector3 p) => Vector3.Dot(p - view.Position, view.Forward);

    // ---- drawing --------------------------------------------------------------------------------

    /// <summary>Clears the target as the camera asks; true when it cleared the colour.</summary>
    private static bool ClearFor(Camera camera, bool first)
    {
        CameraClearFlags flags = camera.clearFlags;
        if (first || flags is CameraClearFlags.SolidColor or CameraClearFlags.Skybox)
        {
            ClearBackground(GlSpace.Bytes(camera.backgroundColor with { a = 1f }));
            return true;
        }
        if (flags == CameraClearFlags.Depth)
        {
            // glClear honours the colour mask: this clears depth only.
            Rl.Rlgl.ColorMask(false, false, false, false);
            Rl.Rlgl.ClearScreenBuffers();
            Rl.Rlgl.ColorMask(true, true, true, true);
        }
        return false;
    }

    private void DrawOpaque(CameraPass pass, EyeView eye)
    {
        int sent = 0, part = FirstFlushTriangles;
        draws.Begin();
        foreach (OpaqueGroup g in pass.OpaqueOrder)
        {
            if (sent >= part)
            {
                GlFlush.Now();
                sent = 0;
                part = FlushTriangles;
            }
            sent += g.Visible.Count * g.Gpu!.Triangles.Length / 3;
            bool doubleSided = g.TwoSided;
            if (doubleSided) Rl.Rlgl.DisableBackfaceCulling();
            if (g.Batch is { } batch) batch.Draw(BindSurface(g.Material, g.Gpu!, g.Kind == ShaderKind.Lit, placed: true), PlacedProgram(g), draws);
            else if (g.Kind is ShaderKind.Lit or ShaderKind.Unlit)
            {
                Rl.Material surface = BindSurface(g.Material, g.Gpu!, g.Kind == ShaderKind.Lit);
                foreach (DrawItem item in g.Visible) draws.Draw(g.Gpu!.Handle, surface, item.Model);
            }
            else
            {
                // Another program (an opaque particle material) goes through raylib's own draw.
                draws.End();
                foreach (DrawItem item in g.Visible) DrawItemMesh(g.Gpu!, g.Material, g.Kind, item.Model);
                draws.Begin();
            }
            if (doubleSided) Rl.Rlgl.EnableBackfaceCulling();
        }
        // Last, where what is drawn already hides many of them. As wide as a renderer is across as it becomes one.
        int speckPixels = Math.Max(1, (int)(eye.Height / (DetailChoice.SpeckRadii * eye.TanHalfY)));
        foreach ((Material m, SpeckBatch specks) in pass.Specks)
            if (specks.Count > 0) specks.Draw(BindSurface(m, WithLamps(SurfacePrograms.VertexColored), m.color, DrawItem.KindOf(m) == ShaderKind.Lit), draws, speckPixels);
        draws.End();
    }

    private void DrawSurfacesFromBelow(CameraPass pass)
    {
        WithBlend(Rl.BlendMode.Alpha, true);
        foreach (DrawItem item in pass.Meshes)
            if (item.Kind == ShaderKind.Water) DrawItemMesh(item.Gpu, item.Material, item.Kind, item.Model);
        WithBlend(Rl.BlendMode.Alpha, false);
    }

    private void DrawTransparent(CameraPass pass, bool surfacesDrawn, bool withPanels)
    {
        Rl.Rlgl.DisableDepthMask();
        foreach (TransparentEntry e in pass.Transparent)
        {
            switch (e.Kind)
            {
                case TransparentEntry.Source.Mesh:
                    DrawItem item = pass.Meshes[e.Index];
                    if (surfacesDrawn && item.Kind == ShaderKind.Water) break;
                    bool twoSided = item.Material.doubleSided || item.Kind == ShaderKind.Water;
                    WithBlend(item.Material.blendMode == BlendMode.Additive ? Rl.BlendMode.Additive : Rl.BlendMode.Alpha, twoSided);
                    DrawItemMesh(item.Gpu, item.Material, item.Kind, item.Model);
                    break;
                case TransparentEntry.Source.Particles:
                    ParticleSystem ps = pass.Particles[e.Index];
                    Material m = ps.material!;
                    bool additive = m.blendMode == BlendMode.Additive;
                    WithBlend(additive ? Rl.BlendMode.Additive : Rl.BlendMode.Alpha, true);
                    BindParticle(m, additive);
                    pass.Batches[ps].Draw(particleMat);
                    break;
                case TransparentEntry.Source.Canvas:
                    if (withPanels) DrawCanvas(pass.Canvases[e.Index]);
                    break;
            }
        }
        WithBlend(Rl.BlendMode.Alpha, false);
        Rl.Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// The gaze rings over everything, each on a dark outline of <see cref="ReticleOutlinePixels"/> so that the small
    /// red dot stays visible over red fish, bright water and the interface alike.
    /// </summary>
    private void DrawReticles(CameraPass pass, EyeView eye)
    {
        if (pass.Reticles.Count == 0) return;
        Rl.Rlgl.DisableDepthTest();
        WithBlend(Rl.BlendMode.Alpha, true);
        float metresPerPixel = 2f * eye.TanHalfY / eye.Height;
        foreach (DrawItem r in pass.Reticles)
        {
            Material m = r.Material;
            float distance = m.GetFloat("_DistanceInMeters");
            Color colour = m.GetColor("_Color");
            reticle.Set("innerDiameter", m.GetFloat("_InnerDiameter"));
            reticle.Set("outerDiameter", m.GetFloat("_OuterDiameter"));
            reticle.Set("distanceInMeters", distance);
            reticle.Set("grow", 2f * ReticleOutlinePixels * metresPerPixel * distance);
            // A faded ring fades its outline with it.
            reticle.Set("colDiffuseHdr", ReticleOutline with { a = ReticleOutline.a * colour.a });
            DrawMesh(r.Gpu.Handle, reticleMat, r.Model);
            reticle.Set("grow", 0f);
            reticle.Set("colDiffuseHdr", colour);
            DrawMesh(r.Gpu.Handle, reticleMat, r.Model);
        }
        WithBlend(Rl.BlendMode.Alpha, false);
        Rl.Rlgl.EnableDepthTest();
    }

    private void DrawItemMesh(GpuMesh gpu, Material material, ShaderKind kind, Num.Matrix4x4 model)
    {
        switch (kind)
        {
            case ShaderKind.Water:
                int side = sea.UnderWater ? 1 : 0;
                waters[side].Set("colDiffuseHdr", material.color);
                waterMats[side].Maps[0].Texture = textures.Get(material.mainTexture);
                DrawMesh(gpu.Handle, waterMats[side], model);
                break;
            case ShaderKind.Particle:
                BindParticle(material, material.blendMode == BlendMode.Additive);
                DrawMesh(gpu.Handle, particleMat, model);
                break;
            default:
                DrawMesh(gpu.Handle, BindSurface(material, gpu, kind == ShaderKind.Lit), model);
                break;
        }
    }

    /// <summary>A sphere around a world canvas's panel.</summary>
    private static (Vector3 centre, float radius) CanvasSphere(Canvas canvas)
    {
        Rect root = UiLayout.RootRect(canvas);
        Transform t = canvas.transform;
        Vector3 a = t.TransformPoint(new Vector3(root.x, root.y, 0f)), b = t.TransformPoint(new Vector3(root.xMax, root.yMax, 0f));
        return ((a + b) * 0.5f, (b - a).magnitude * 0.5f);
    }

    private void DrawCanvas(Canvas canvas) => DrawCanvas(canvas, surfaces.Program(SurfacePrograms.Textured), surfaces.Material(SurfacePrograms.Textured));

    private void DrawCanvas(Canvas canvas, ShaderProgram program, Rl.Material material)
    {
        Rect root = UiLayout.RootRect(canvas);
        Transform t = canvas.transform;
        Vector3 origin = t.TransformPoint(new Vector3(root.x, root.y, 0f));
        Vector3 x = t.TransformPoint(new Vector3(root.xMax, root.y, 0f)) - origin;
        Vector3 y = t.TransformPoint(new Vector3(root.x, root.yMax, 0f)) - origin;
        WithBlend(Rl.BlendMode.AlphaPremultiply, true);
        program.Set("colDiffuseHdr", GlSpace.Vec4(Color.white));
        program.Set("lit", 0f);
        // Interface panels are not fogged.
        program.Set("fogDensity", 0f);
        material.Maps[0].Texture = canvasTextures.TextureOf(canvas)!.Value;
        DrawMesh(canvasQuad, material, GlSpace.FromAxes(x, y, t.forward, origin));
        program.Set("fogDensity", lighting.FogDensity);
    }

    private ShaderProgram PlacedProgram(OpaqueGroup g) => surfaces.Program(Variant(g.Material, g.Gpu!, placed: true));

    private int Variant(Material m, GpuMesh gpu, bool placed) => WithLamps(
        (m.mainTexture is null ? 0 : SurfacePrograms.Textured) | (gpu.UniformColor is null ? SurfacePrograms.VertexColored : 0) | (placed ? SurfacePrograms.Placed : 0));

    /// <summary>A variant with the lamps or without, as the frame draws them.</summary>
    private int WithLamps(int variant) => lamps ? variant | SurfacePrograms.Lamps : variant;

    /// <summary>Sets up the surface variant for the material and mesh and returns its raylib material.</summary>
    private Rl.Material BindSurface(Material m, GpuMesh gpu, bool lit, bool placed = false) =>
        BindSurface(m, Variant(m, gpu, placed), m.color * (gpu.UniformColor ?? Color.white), lit);

    private Rl.Material BindSurface(Material m, int variant, Color colour, bool lit)
    {
        ShaderProgram program = surfaces.Program(variant);
        program.Set("colDiffuseHdr", colour);
        program.Set("lit", lit ? 1f : 0f);
        Rl.Material material = surfaces.Material(variant);
        material.Maps[0].Texture = textures.Get(m.mainTexture);
        return material;
    }

    private void BindParticle(Material m, bool additive)
    {
        particle.Set("colDiffuseHdr", m.color);
        particle.Set("additive", additive ? 1f : 0f);
        particleMat.Maps[0].Texture = textures.Get(m.mainTexture);
    }

    private static void WithBlend(Rl.BlendMode mode, bool doubleSided)
    {
        BeginBlendMode(mode);
        if (doubleSided) Rl.Rlgl.DisableBackfaceCulling();
        else Rl.Rlgl.EnableBackfaceCulling();
    }

    private static Rl.Material MaterialFor(ShaderProgram program)
    {
        Rl.Material m = LoadMaterialDefault();
        m.Shader = program.Shader;
        return m;
    }

    private static Rl.Mesh UnitQuad()
    {
        var q = new Rl.Mesh(4, 2);
        q.AllocVertices(); q.AllocNormals(); q.AllocTexCoords(); q.AllocIndices();
        float[] v = { 0, 0, 0, 1, 0, 0, 1, 1, 0, 0, 1, 0 };
        float[] uv = { 0, 0, 1, 0, 1, 1, 0, 1 };
        for (int i = 0; i < v.Length; i++) q.Vertices[i] = v[i];
        for (int i = 0; i < uv.Length; i++) q.TexCoords[i] = uv[i];
        for (int i = 0; i < 4; i++) { q.Normals[i * 3 + 2] = -1f; }
        ushort[] ix = { 0, 1, 2, 0, 2, 3 };
        for (int i = 0; i < ix.Length; i++) q.Indices[i] = ix[i];
        UploadMesh(ref q, false);
        return q;
    }
}
