namespace Lanesplit.Engine;

/// <summary>
/// Everything that is drawn this frame: the enabled cameras, renderers, lights and particle systems. The lists
/// are kept as components are enabled and disabled, so hosts walk them without searching the world.
/// </summary>
public static class RenderScene
{
    private static readonly List<Renderer> RendererList = new(1024);
    private static readonly List<Light> LightList = new(16);
    private static readonly List<Camera> CameraList = new(4);
    private static readonly List<Camera> SortedCameras = new(4);
    private static readonly List<ParticleSystem> ParticleList = new(32);
    private static readonly List<LensFlare> FlareList = new(2);
    private static readonly List<RenderTexture> PendingCopies = new();

    static RenderScene()
    {
        World.AddSystem(new RenderSystem());
    }

    public static IReadOnlyList<Renderer> Renderers => RendererList;
    public static IReadOnlyList<Light> Lights => LightList;
    public static IReadOnlyList<Camera> Cameras => CameraList;
    public static IReadOnlyList<ParticleSystem> ParticleSystems => ParticleList;
    public static IReadOnlyList<LensFlare> LensFlares => FlareList;

    /// <summary>The enabled cameras by ascending depth (equal depths keep their enabling order).</summary>
    public static IReadOnlyList<Camera> CamerasInDrawOrder
    {
        get
        {
            SortedCameras.Clear();
            for (var i = 0; i < CameraList.Count; i++)
            {
                var c = CameraList[i];
                var at = SortedCameras.Count;
                while (at > 0 && SortedCameras[at - 1].Depth > c.Depth) at--;
                SortedCameras.Insert(at, c);
            }
            return SortedCameras;
        }
    }

    /// <summary>The first enabled directional light, or null.</summary>
    public static Light? Sun
    {
        get
        {
            for (var i = 0; i < LightList.Count; i++)
                if (LightList[i].Kind == LightKind.Directional) return LightList[i];
            return null;
        }
    }

    /// <summary>The first enabled directional light on a layer the camera sees, or null.</summary>
    public static Light? SunFor(Camera camera)
    {
        for (var i = 0; i < LightList.Count; i++)
            if (LightList[i].Kind == LightKind.Directional && camera.IsLitBy(LightList[i])) return LightList[i];
        return null;
    }

    internal static void Add(Renderer r) => AddOnce(RendererList, r);
    internal static void Remove(Renderer r) => RendererList.Remove(r);
    internal static void Add(Light l) => AddOnce(LightList, l);
    internal static void Remove(Light l) => LightList.Remove(l);
    internal static void Add(Camera c) => AddOnce(CameraList, c);
    internal static void Remove(Camera c) => CameraList.Remove(c);
    internal static void Add(ParticleSystem p) => AddOnce(ParticleList, p);
    internal static void Remove(ParticleSystem p) => ParticleList.Remove(p);
    internal static void Add(LensFlare f) => AddOnce(FlareList, f);
    internal static void Remove(LensFlare f) => FlareList.Remove(f);

    internal static void AddPendingCopy(RenderTexture t) => AddOnce(PendingCopies, t);

    /// <summary>Copies a host did not fulfil while drawing fail once the frame is over.</summary>
    private static void FailUnansweredCopies()
    {
        for (var i = 0; i < PendingCopies.Count; i++) PendingCopies[i].FailCopies();
        PendingCopies.Clear();
    }

    private static void AddOnce<T>(List<T> list, T item)
    {
        if (!list.Contains(item)) list.Add(item);
    }

    internal static void Clear()
    {
        RendererList.Clear();
        LightList.Clear();
        CameraList.Clear();
        SortedCameras.Clear();
        ParticleList.Clear();
        FlareList.Clear();
        PendingCopies.Clear();
    }

    /// <summary>Moves particles on after the frame's motion and clears the frame's overlays when the world resets.</summary>
    private sealed class RenderSystem : EngineSystem
    {
        public override int Order => 1000;

        public override void OnFrameStart() => ScreenOverlays.BeginFrame();

        public override void OnEndOfFrame()
        {
            if (PendingCopies.Count > 0) FailUnansweredCopies();
        }

        public override void OnAfterMotion()
        {
            var dt = Clock.Delta;
            for (var i = 0; i < ParticleList.Count; i++) ParticleList[i].Simulate(dt);
        }

        public override void OnWorldReset()
        {
            Clear();
            Atmosphere.Reset();
            ScreenOverlays.BeginFrame();
        }
    }
}
