namespace VazuRudiza.Engine.Desktop;

/// <summary>
/// A whole window frame: the 3D scene for every camera, then the screen-space canvases on top, either over the
/// full window (flat) or once per eye (stereo).
/// </summary>
internal sealed class FrameRenderer : IDisposable
{
    private readonly GpuTextureCache textures = new();
    private readonly FontSet fonts;
    private readonly UiRenderer ui;
    private readonly SceneRenderer scene;
    private readonly StereoView stereo = new();
    private readonly RenderTarget flatScene = new(readableDepth: true);
    private readonly ScaledCopy flatCopy = new();
    /// <summary>Small images of the two kinds a scene is drawn into, for the rehearsal of a scene not yet shown.</summary>
    private readonly RenderTarget rehearsalFlat = new(readableDepth: true), rehearsalEye = new();
    /// <summary>
    /// Loading frames that rehearse a built scene's first frame, a part each: the first gathers and culls it, the
    /// second fills its merged chunks and draws its background, the third its opaque things, the fourth all of it
    /// (each first draw of a kind costs the rasteriser most).
    /// </summary>
    private const int Rehearsals = 4;
    /// <summary>Sides of a rehearsal's image against the view it stands for.</summary>
    private const int RehearsalShrink = 4;
    private SceneInstance? rehearsed;
    private int rehearsals;

    public FrameRenderer(FontSet fonts)
    {
        this.fonts = fonts;
        ui = new UiRenderer(fonts, textures);
        scene = new SceneRenderer(textures, ui);
    }

    /// <summary>The game's fonts, for what the host draws over the finished picture.</summary>
    public FontSet Fonts => fonts;

    /// <summary>Each eye's image size relative to half the window, or null for the default (see <see cref="ViewScale"/>).</summary>
    public float? EyeResolutionScale { get; set; }

    /// <summary>
    /// The flat view's 3D picture size relative to the window, or null for the default (see <see cref="ViewScale"/>);
    /// below 1 trades sharpness for speed, the interface stays sharp.
    /// </summary>
    public float? RenderScale { get; set; }

    /// <summary>Whether the pictures are drawn by a software rasteriser, which the default scales and the flat view's copy allow for.</summary>
    public bool SoftwareRasteriser
    {
        get => flatCopy.ThroughImage;
        set => flatCopy.ThroughImage = value;
    }

    /// <summary>Whether each far copy is made before the frame that first asks for it goes on (see <see cref="FarMeshes.AtOnce"/>).</summary>
    public bool FarCopiesAtOnce { set => scene.FarCopiesAtOnce = value; }

    /// <summary>The flat view's 3D picture size for a window size and a render scale.</summary>
    public static (int width, int height) SceneSize(int windowWidth, int windowHeight, float scale) =>
        scale >= 1f ? (windowWidth, windowHeight) : (Math.Max(1, (int)(windowWidth * scale)), Math.Max(1, (int)(windowHeight * scale)));

    /// <summary>Whether a drawn frame is waiting to be shown (see <see cref="ShowWaitingFrame"/>).</summary>
    private bool frameWaiting;

    /// <summary>
    /// Shows the frame drawn last. Drawing only hands a frame to the rasteriser, whose threads finish it while
    /// the game goes on with the next one; showing it waits for them.
    /// </summary>
    public void ShowWaitingFrame()
    {
        if (!frameWaiting) return;
        SwapScreenBuffer();
        frameWaiting = false;
        LastShown = System.Diagnostics.Stopwatch.GetTimestamp();
    }

    /// <summary>When the last frame went up to the window (a <see cref="System.Diagnostics.Stopwatch"/> timestamp; 0 before the first).</summary>
    public long LastShown { get; private set; }

    /// <summary>
    /// Draws the frame and hands it to the rasteriser, showing the one before once this one is prepared;
    /// beforePresent runs on the finished picture (screenshots).
    /// </summary>
    public void Draw(World world, bool stereoOn, Action? beforePresent)
    {
        int w = GetScreenWidth(), h = GetScreenHeight();
        if (world.Scenes.Built is { } built && !ReadyToShow(built)) Rehearse(world, built, stereoOn, w, h);
        else if (stereoOn) DrawStereo(world, w, h, beforePresent);
        else DrawFlat(world, w, h, beforePresent);
        scene.EndFrame();
    }

    /// <summary>What the drawing holds, by what holds it.</summary>
    public MemoryUse Count()
    {
        var use = new MemoryUse();
        scene.Count(use);
        textures.Count(use);
        foreach (RenderTarget t in new[] { flatScene, rehearsalFlat, rehearsalEye }) t.Count(use);
        flatCopy.Count(use);
        stereo.Count(use);
        return use;
    }

    /// <summary>Whether a scene built in the background may take over: once its first frame was rehearsed.</summary>
    public bool ReadyToShow(SceneInstance built) => rehearsed == built && rehearsals >= Rehearsals;

    /// <summary>
    /// Draws a scene built in the background but not yet shown, small and out of sight, in the place of the loading
    /// scene's frames, whose last picture stays on screen meanwhile: the new scene's meshes, textures, panels and
    /// merged chunks go up to the GPU and the rasteriser makes its programs' variants for it, a part a frame over
    /// four frames, so that its first frame finds them made. Its objects count as active meanwhile, as they will once
    /// it is shown; none of its behaviours runs.
    /// </summary>
    private void Rehearse(World world, SceneInstance built, bool stereoOn, int w, int h)
    {
        if (rehearsed != built)
        {
            rehearsed = built;
            rehearsals = 0;
        }
        (int vw, int vh) = stereoOn
            ? StereoView.EyeSize(w, h, ViewScale.Eye(EyeResolutionScale, SoftwareRasteriser, w, h))
            : SceneSize(w, h, ViewScale.Flat(RenderScale, SoftwareRasteriser, w, h));
        // The same shape as the view, so that the same things are culled.
        int rw = Math.Max(1, vw / RehearsalShrink), rh = Math.Max(1, vh / RehearsalShrink);
        ShowWaitingFrame();
        built.IsLoaded = true;
        try
        {
            switch (rehearsals++)
            {
                case 0:
                    scene.Prepare(world, rw, rh, stereoOn ? StereoView.EyeSeparation * 0.5f : 0f, only: built);
                    // A scene of screen canvases alone (a menu) has nothing to make ahead: it takes over at once.
                    if (!scene.Scene.HasWorldContent) rehearsals = Rehearsals;
                    break;
                case 1:
                    scene.Upload();
                    DrawRehearsal(stereoOn, rw, rh, ScenePart.Background);
                    break;
                default:
                    DrawRehearsal(stereoOn, rw, rh, rehearsals == Rehearsals ? ScenePart.Whole : ScenePart.Opaque);
                    break;
            }
        }
        finally { built.IsLoaded = false; }
    }

    /// <summary>A rehearsal's picture: the background, then the opaque things, or the whole scene and its screen canvases.</summary>
    private void DrawRehearsal(bool stereoOn, int rw, int rh, ScenePart part)
    {
        RenderTarget target = stereoOn ? rehearsalEye : rehearsalFlat;
        target.Begin(rw, rh);
        scene.Draw(0f, rw, rh, upTo: part);
        if (part == ScenePart.Whole) DrawScreenCanvases(rh);
        target.End();
        // Handed over now: no picture is shown to send it with, and the scene's first frame must not finish it.
        GlFlush.Now();
    }

    public void Dispose()
    {
        stereo.Dispose();
        flatScene.Dispose();
        flatCopy.Dispose();
        rehearsalFlat.Dispose();
        rehearsalEye.Dispose();
        scene.Dispose();
        textures.Dispose();
        fonts.Dispose();
    }

    /// <summary>
    /// Prepares the scene, which touches no GPU buffer, then shows the frame before (waiting for the rasteriser to
    /// finish it) and only then writes the buffers it may still have been reading.
    /// </summary>
    private void PrepareScene(World world, int width, int height, float margin)
    {
        scene.Prepare(world, width, height, margin);
        ShowWaitingFrame();
        scene.Upload();
    }

    private void DrawFlat(World world, int w, int h, Action? beforePresent)
    {
        (int sw, int sh) = SceneSize(w, h, ViewScale.Flat(RenderScale, SoftwareRasteriser, w, h));
        PrepareScene(world, sw, sh, 0f);
        // A picture of one colour is drawn straight into the window: a smaller one would only be copied over it.
        if ((sw == w && sh == h) || scene.OnlyClears)
        {
            BeginDrawing();
            scene.Draw(0f, w, h);
        }
        else
        {
            // The scene into a smaller image, shown over the whole window; the world's panels and the interface
            // then at full size, so that their writing stays sharp.
            flatScene.Begin(sw, sh);
            // Without a readable depth (a GL that cannot attach a depth texture) the panels stay in the scene.
            Rl.Texture2D? depth = flatScene.Depth;
            scene.Draw(0f, sw, sh, withPanels: depth is null);
            flatScene.End();
            flatCopy.Show(flatScene);
            if (depth is { } sceneDepth) scene.DrawPanels(w, h, sceneDepth);
        }
        DrawScreenCanvases(h);
        scene.DrawOverlay(0f, w, h);
        Present(beforePresent);
    }

    private void DrawStereo(World world, int w, int h, Action? beforePresent)
    {
        (int ew, int eh) = StereoView.EyeSize(w, h, ViewScale.Eye(EyeResolutionScale, SoftwareRasteriser, w, h));
        PrepareScene(world, ew, eh, StereoView.EyeSeparation * 0.5f);
        for (int eye = 0; eye < 2; eye++)
        {
            stereo.BeginEye(eye, ew, eh);
            scene.Draw(StereoView.EyeOffset(eye), ew, eh);
            DrawHeadsetCanvases(world.Screen, ew, eh);
            scene.DrawOverlay(StereoView.EyeOffset(eye), ew, eh);
            stereo.EndEye(eye);
        }
        BeginDrawing();
        ClearBackground(new Rl.Color(0, 0, 0, 255));
        stereo.Present(w, h);
        Present(beforePresent);
    }

    /// <summary>
    /// The screen-space canvases in an eye: laid out on the middle of the eye's image, where the lens is sharp,
    /// as if that were the whole screen, so that nothing sits bent at the lens's edge.
    /// </summary>
    private void DrawHeadsetCanvases(ScreenState screen, int ew, int eh)
    {
        (int aw, int ah) = StereoView.SharpArea(ew, eh);
        (int sw, int sh) = (screen.width, screen.height);
        screen.width = aw;
        screen.height = ah;
        try
        {
            float left = (ew - aw) * 0.5f, top = (eh - ah) * 0.5f;
            Rl.Rlgl.PushMatrix();
            Rl.Rlgl.Translatef(left, top, 0f);
            // Flashes and shades that fill the screen still fill the whole eye.
            var eye = new Rl.Rectangle(-left, -top, ew, eh);
            foreach (Canvas canvas in scene.Scene.ScreenCanvases) ui.DrawCanvas(canvas, canvas.scaleFactor, ah, eye);
            Rl.Rlgl.PopMatrix();
        }
        finally
        {
            screen.width = sw;
            screen.height = sh;
        }
    }

    private void Present(Action? beforePresent)
    {
        // Raylib batches 2D shapes until the frame ends; a screenshot must see them.
        Rl.Rlgl.DrawRenderBatchActive();
        beforePresent?.Invoke();
        GlFlush.Now();
        frameWaiting = true;
    }

    private void DrawScreenCanvases(int windowHeight)
    {
        foreach (Canvas canvas in scene.Scene.ScreenCanvases) ui.DrawCanvas(canvas, canvas.scaleFactor, windowHeight);
    }
}
