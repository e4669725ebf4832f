/*
 * Creates, opens, hides and tracks the views of one canvas. Preload takes the templates from a
 * view list; opening looks for a live cached view of the exact class, clones a template if there
 * is none, and pushes the view on the history. The cache says which views exist, the history in
 * what order they were opened, and a view can be in the first without being in the second. Alerts
 * enter neither. Instantiate makes each clone, and OpenAndPush is where the history grows.
 */
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

namespace Kovra;

/// <summary>
/// The view root on the UI canvas: the view templates, the cache of created views, the history of opened views
/// and the container every view is created under.
/// </summary>
public sealed class RootUI : Component
{
    /// <summary>The history keeps at most this many entries; the oldest make way.</summary>
    public const int HistoryLimit = 64;

    private List<View> _listViewInit = new();
    /// <summary>
    /// Views created and reusable, whether showing or not. Alerts are left out, so the hide methods
    /// here do not reach them.
    /// </summary>
    private readonly List<View> _listCacheView = new();
    /// <summary>
    /// The newest entry is last. A view can appear more than once, since each opening through
    /// OpenAndPush adds an entry.
    /// </summary>
    private readonly List<View> _viewHistory = new();
    public Canvas? _canvas;
    public CanvasScaler? _canvasScaler;
    public Transform? _viewContainer;
    public UIParticle? _uiParticle;
    public bool isPortrait = true;
    public bool keepAcrossScenes = true;
    public bool isUpdateRatioScaler = true;
    public bool enableLog = true;

    /// <summary>The history, most recent first.</summary>
    public IReadOnlyList<View> ListViewHistory => Enumerable.Reverse(_viewHistory).ToList();
    public List<View> ListCacheView => _listCacheView;
    public List<View> ListViewInit => _listViewInit;
    public Canvas? Canvas => _canvas;
    public UIParticle? Particle => _uiParticle;
    public CanvasScaler? CanvasScaler => _canvasScaler;
    /// <summary>
    /// Without a container, views are created directly under this component's own transform.
    /// </summary>
    public Transform ViewContainer => _viewContainer ?? Transform;
    public bool IsPortrait => isPortrait;
    public bool EnableLog => enableLog;

    // ---- start-up ----

    public void Initialize()
    {
        if (keepAcrossScenes) Owner.KeepAcrossScenes();
        var data = Main.Configs.IsAlive() ? Main.Configs.init?.data : null;
        if (data is not null && DataConfigs.Resolve<ListViewSO>(data.listViewS0Path) is { } list) Preload(list);
        if (data is not null && DataConfigs.Resolve<UIParticleSO>(data.uiParticleSOPath) is { } bursts) _uiParticle?.Initialize(bursts);
        if (isUpdateRatioScaler && Main.UI.IsAlive()) Main.UI.SetupCanvasScaleForRatio();
        // Removing the handler first keeps a repeated Initialize from subscribing twice, and drops
        // it when the flag has since been turned off.
        Display.Resized -= OnResized;
        if (isUpdateRatioScaler) Display.Resized += OnResized;
    }

    // A window that changes shape changes which reference edge the canvas must fit.
    private void OnResized(int width, int height)
    {
        if (isUpdateRatioScaler && Main.UI.IsAlive()) Main.UI.SetupCanvasScaleForRatio();
    }

    /// <summary>
    /// Without this the event would go on calling a destroyed root.
    /// </summary>
    protected override void OnDestroyed() => Display.Resized -= OnResized;

    public void Preload(ListViewSO list)
    {
        if (list.Views is null)
        {
            Logg.LogError("[View] is null", enableLog);
            return;
        }
        // Replaces the earlier templates and drops rows without a view; views already in the cache
        // stay there.
        _listViewInit = list.Views.Where(r => r.view is not null).Select(r => r.view!).ToList();
        // Looping over a copy keeps the enumeration valid should creating a view lead to a change
        // of the template list.
        foreach (var template in _listViewInit.ToList())
            if (template.isPreloadSpawn) SpawnViewCache(template);
    }

    public void SetupCanvas()
    {
        if (_canvas is not null) _canvas.ReferencePixelsPerUnit = 100f;
        if (_canvasScaler is null) return;
        _canvasScaler.ScreenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
        // Resolution and match value go together: portrait uses 1080 by 1920 with 0, landscape
        // 1920 by 1080 with 1. Change one and the other has to follow.
        _canvasScaler.ReferenceResolution = isPortrait ? new System.Numerics.Vector2(1080, 1920) : new System.Numerics.Vector2(1920, 1080);
        _canvasScaler.MatchWidthOrHeight = isPortrait ? 0f : 1f;
    }

    // ---- spawning ----

    public T SpawnViewCache<T>(T template) where T : View
    {
        var view = Instantiate(template);
        Logg.Log("[View] Spawn view: " + view.Owner.Name, null, enableLog);
        if (!_listCacheView.Contains(view)) _listCacheView.Add(view);
        return view;
    }

    public T SpawnAlert<T>(T template) where T : View
    {
        var view = Instantiate(template);
        Logg.Log("[View] Spawn Alert view: " + view.Owner.Name, null, enableLog);
        return view;
    }

    public T? SpawnFromResource<T>(string path) where T : View
    {
        var template = Assets.GetTemplate(path)?.Get<T>();
        if (template is null)
        {
            Logg.LogError("[View] Can't find popup with path: " + path);
            return null;
        }
        return SpawnViewCache(template);
    }

    /// <summary>
    /// Only an existing view is opened here; a new one is returned created but inactive.
    /// </summary>
    public T? Spawn<T>(T template, object?[]? data, bool hidePrevView) where T : View
        => IsExist<T>() ? Open<T>(data, hidePrevView, true) : SpawnViewCache(template);

    public T? Spawn<T>(string path, object?[]? data, bool cache, bool hidePrevView) where T : View
    {
        if (IsExist<T>()) return Open<T>(data, hidePrevView, true);
        var view = SpawnFromResource<T>(path);
        if (view is not null && cache && !_listCacheView.Contains(view)) _listCacheView.Add(view);
        return view;
    }

    public bool IsExist<T>() where T : View => _listCacheView.Any(v => v is T);

    // ---- opening ----

    /// <summary>Opens the cached view of exactly class T, creating it from its template when needed.</summary>
    public T? Open<T>(object?[]? data, bool hidePrevView, bool checkShowing = true) where T : View
    {
        // The exact class is compared so that a subclass does not answer for its base. Destroyed
        // entries are passed over, which leads to a fresh clone.
        var view = _listCacheView.FirstOrDefault(v => v.GetType() == typeof(T) && v.IsAlive()) as T;
        var template = view is null ? _listViewInit.FirstOrDefault(v => v.GetType() == typeof(T)) as T : null;
        if (view is null && template is null)
        {
            // Nothing can open, so the current screen stays as it is.
            Logg.LogError("[View] Can't find view prefab for type: " + typeof(T).Name, enableLog);
            return null;
        }
        if (hidePrevView && _viewHistory.Count > 0) _viewHistory[^1].Hide();
        view ??= SpawnViewCache(template!);
        OpenAndPush(view, data, checkShowing, "[View] Opened view: ");
        return view;
    }

    /// <summary>
    /// With checkShowing false, a view that is already showing is opened again with the new data
    /// and gets another history entry.
    /// </summary>
    public T? TryOpen<T>(object?[]? data, bool hidePrevView) where T : View => Open<T>(data, hidePrevView, false);

    /// <summary>
    /// Only the class of the argument matters: the view that opens is the cached one of that class,
    /// which may be a different instance from the one passed.
    /// </summary>
    public void Open(View view, object?[]? data, bool hidePrevView, bool checkShowing = true)
    {
        var type = view.GetType();
        var found = _listCacheView.FirstOrDefault(v => v.GetType() == type && v.IsAlive());
        var template = found is null ? _listViewInit.FirstOrDefault(v => v.GetType() == type) : null;
        if (found is null && template is null)
        {
            Logg.LogError("[View] Can't find view prefab for type: " + type.Name, enableLog);
            return;
        }
        if (hidePrevView && _viewHistory.Count > 0) _viewHistory[^1].Hide();
        found ??= SpawnViewCache(template!);
        OpenAndPush(found, data, checkShowing, "[View] Opened view: ", "[View] Opened view IsShowing: ");
    }

    public View? OpenPrevious(object?[]? data, bool isHidePrevPopup)
    {
        // Two entries are needed, the current view and the one to return to. With history A, B,
        // this pops B and opens A, leaving just A.
        if (_viewHistory.Count < 2)
        {
            Logg.LogWarning("[View] No previous view to open", enableLog);
            return null;
        }
        var popped = Pop();
        if (isHidePrevPopup && popped.IsAlive())
        {
            // A view that fails to hide is logged and does not stop the way back.
            try { popped.Hide(); }
            catch (Exception e) { Logg.LogError("[View] Error hiding current view: " + e.Message, enableLog); }
        }
        var top = _viewHistory[^1];
        if (!top.IsAlive())
        {
            Logg.LogWarning("[View] Previous view is null or destroyed", enableLog);
            return null;
        }
        // Opened directly and not through OpenAndPush, because the view is already on the history
        // and would be entered twice.
        top.Open(data);
        Logg.Log("[View] Opened previous view: " + top.Owner.Name, null, enableLog);
        return top;
    }

    /// <summary>Creates a new alert of exactly class T for this request and opens it with the setup.</summary>
    public T? OpenAlert<T>(AlertSetup setup) where T : View
    {
        if (_listViewInit.FirstOrDefault(v => v.GetType() == typeof(T)) is not T template)
        {
            Logg.LogError("[View] Can't find view prefab for type: " + typeof(T).Name, enableLog);
            return null;
        }
        var alert = SpawnAlert(template);
        // The setup travels as the first element of the data, where AlertView.SetData reads it.
        // The alert is returned but not stored here.
        alert.Open([setup]);
        Logg.Log("[View] Opened view: " + alert.Owner.Name, null, enableLog);
        return alert;
    }

    // ---- finding ----

    /// <summary>True: the created views. False: the templates of the view list.</summary>
    public List<View>? GetAll(bool isInitOnScene)
    {
        // This is the live cache itself, so changing the returned list changes the cache; the
        // template branch below returns a copy, or null when there are no templates.
        if (isInitOnScene) return _listCacheView;
        if (_listViewInit.Count == 0)
        {
            Logg.LogError("[View] Can't find any view", enableLog);
            return null;
        }
        Logg.Log($"[View] Found {_listViewInit.Count} views", null, enableLog);
        return new List<View>(_listViewInit);
    }

    public T? Get<T>(bool isInitOnScene) where T : View
    {
        // Unlike Open, this also accepts subclasses of T.
        var found = GetAll(isInitOnScene)?.OfType<T>().FirstOrDefault(v => v.IsAlive());
        if (found is null)
        {
            Logg.LogError("[View] Can't find view: " + typeof(T).Name, enableLog);
            return null;
        }
        // The missing flag is only logged; the view is returned all the same.
        if (isInitOnScene && !found.isInitOnScene) Logg.LogError("[View] " + typeof(T).Name + " is not init on scene", enableLog);
        return found;
    }

    public View? Get(View view, bool isInitOnScene)
    {
        var found = GetAll(isInitOnScene)?.FirstOrDefault(v => v == view);
        if (found is null)
        {
            Logg.LogError("[View] Can't find view: " + view.Owner.Name, enableLog);
            return null;
        }
        if (isInitOnScene && !found.isInitOnScene) Logg.LogError("[View] " + view.Owner.Name + " is not init on scene", enableLog);
        return found;
    }

    public View? Get(View view)
    {
        if (!_listCacheView.Contains(view))
        {
            Logg.LogError("[View] Can't find view: " + view.Owner.Name, enableLog);
            return null;
        }
        Logg.Log($"[View] Found view: {view.Owner.Name} is showing {view.IsShowing}", null, enableLog);
        return view;
    }

    // ---- hiding ----

    public void Hide(View? view)
    {
        // Views outside the cache are refused, even if they are showing.
        if (view is null || !_listCacheView.Contains(view))
        {
            Logg.LogError("[View] Can't hide: invalid view", enableLog);
            return;
        }
        if (!view.IsShowing)
        {
            Logg.Log("[View] Can't hide: " + view.Owner.Name + " is not showing", null, enableLog);
            return;
        }
        try { view.Hide(); }
        catch (Exception e) { Logg.LogError("[View] Hide failed: " + view.Owner.Name + " - " + e.Message, enableLog); }
    }

    public void HideAll()
    {
        // The snapshot is needed because the loop removes entries from the cache. Destroyed views
        // are selected on purpose, so that they get cleared out here.
        foreach (var view in _listCacheView.Where(v => v.IsShowing || !v.IsAlive()).ToList())
        {
            if (!view.IsAlive())
            {
                Logg.LogError("[View] view is null in HideAll", enableLog);
                _listCacheView.Remove(view);
                continue;
            }
            try { view.Hide(); }
            catch (Exception e) { Logg.LogError("[View] Error hiding view: " + e.Message, enableLog); }
        }
    }

    public void HideIgnore<T>() where T : View
    {
        foreach (var view in _listCacheView.ToList())
        {
            if (!view.IsAlive())
            {
                Logg.Log("[View] view is null in HideIgnore", null, enableLog);
                continue;
            }
            // Views of class T or a subclass stay as they are.
            if (view is T || !view.IsShowing) continue;
            HideQuietly(view);
        }
    }

    public void HideIgnore<T>(T[] viewsToKeep) where T : View
    {
        foreach (var view in _listCacheView.ToList())
        {
            if (!view.IsAlive())
            {
                Logg.Log("[View] view  is null in HideIgnore", null, enableLog);
                continue;
            }
            // Only views of type T are candidates, so others keep showing. With T as View, A and B
            // showing and A in the array, B is hidden; an empty array hides every showing T.
            if (view is not T typed || !view.IsShowing || viewsToKeep.Contains(typed)) continue;
            HideQuietly(view);
        }
    }

    // ---- history ----

    public void Remove(View? view)
    {
        if (view is null || _viewHistory.Count == 0) return;
        // Only the top can be removed: with history A, B, asking for A logs a warning and changes
        // nothing.
        if (_viewHistory[^1] != view)
        {
            Logg.LogWarning("[View] Can't remove " + view.Owner.Name + ": not on top of history", enableLog);
            return;
        }
        Pop();
        Hide(view);
    }

    public void Remove(bool hidePrevView)
    {
        if (_viewHistory.Count == 0) return;
        Pop().Hide();
        if (hidePrevView) OpenPrevious(null, false);
    }

    public void RemoveAll()
    {
        // Works from newest to oldest and empties the history only; the views stay cached for
        // reuse.
        while (_viewHistory.Count > 0)
        {
            var view = Pop();
            if (!view.IsAlive())
            {
                Logg.LogWarning("[View] curView null view", enableLog);
                continue;
            }
            try { view.Hide(); }
            catch (Exception e) { Logg.LogError("[View] Error hiding popped view: " + e.Message, enableLog); }
        }
    }

    public void Delete<T>(T view, Action? action) where T : View
    {
        if (!_listCacheView.Contains(view)) return;
        Logg.Log("[View] Delete view: " + view.Owner.Name, null, enableLog);
        // The view leaves the cache before the action runs, so opening its class from the action
        // does not find it there. It is destroyed last, which lets the action still read it.
        _listCacheView.Remove(view);
        action?.Invoke();
        view.Owner.Destroy();
    }

    public void LogAllViews()
    {
        void Dump(IReadOnlyCollection<View> views)
        {
            Logg.Log($"[View] Total views: {views.Count}");
            foreach (var v in views) Logg.Log($"[View] View: {(v.IsAlive() ? v.Owner.Name : "null")} - IsShowing: {v.IsShowing}");
        }
        Dump(_listCacheView);
        Dump(_listViewInit);
        Dump(ListViewHistory.ToList());
    }

    // ---- drawing order ----

    /// <summary>The views among the container's direct children, in sibling order.</summary>
    public static List<View> GetSortedChildPages(Transform container)
    {
        var pages = new List<View>();
        // Children without a View are skipped, so a position in the result is not a sibling index.
        foreach (var child in container.Children)
            if (child.Owner.Get<View>() is { } view) pages.Add(view);
        return pages;
    }

    /// <summary>Upper bound of <paramref name="depth"/> over the views' depths (binary search).</summary>
    public static int FindInsertIndex(List<View> childPages, int depth)
    {
        // The list must be sorted by rising depth. Equal depths place the new view after the
        // existing ones: for depths 1, 3, 3, 5 and depth 3, mid goes 1, 2, 3 and the result is 3.
        // Depth 0 gives 0 and depth 9 gives 4.
        var n = childPages.Count;
        if (n == 0) return 0;
        int lo = 0, hi = n - 1;
        while (true)
        {
            var mid = (lo + hi) / 2;
            if (depth < childPages[mid].depth)
            {
                // Everything before lo is at most depth, so when lo reaches mid, this is the first
                // larger entry. Returning here also keeps hi from falling below lo.
                if (lo >= mid) return mid;
                hi = mid - 1;
            }
            else
            {
                if (mid >= hi) return hi + 1;
                lo = mid + 1;
            }
        }
    }

    private T Instantiate<T>(T template) where T : View
    {
        var copy = ObjectCloner.Clone(template.Owner, ViewContainer);
        // Clones stay inactive until they are opened.
        copy.SetActive(false);
        // The template's runtime class is used because T may be just a base such as View; the cast
        // holds since that class derives from T.
        var view = (T)copy.GetExact(template.GetType())!;
        view.Initialize(this);
        copy.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        copy.Transform.LocalScale = System.Numerics.Vector3.One;
        return view;
    }

    private void OpenAndPush(View view, object?[]? data, bool checkShowing, string openedLine, string? showingLine = null)
    {
        // Read before view.Open, since the log line below needs to know whether this call did the
        // opening.
        var opens = !view.IsShowing || !checkShowing;
        if (opens)
        {
            view.Open(data);
            // Pushed only after Open returns, so an opening that throws leaves no history entry.
            _viewHistory.Add(view);
            // One removal is enough because one entry is added at a time: the 65th pushes out the
            // oldest, which is neither hidden nor uncached.
            if (_viewHistory.Count > HistoryLimit) _viewHistory.RemoveAt(0);
        }
        Logg.Log((opens || showingLine is null ? openedLine : showingLine) + view.Owner.Name, null, enableLog);
    }

    /// <summary>
    /// The history must not be empty, or the index throws; each caller checks the count first.
    /// </summary>
    private View Pop()
    {
        var top = _viewHistory[^1];
        _viewHistory.RemoveAt(_viewHistory.Count - 1);
        return top;
    }

    /// <summary>
    /// Swallows and logs a failing Hide so that the loops in HideIgnore reach the remaining views.
    /// </summary>
    private void HideQuietly(View view)
    {
        try { view.Hide(); }
        catch (Exception e) { Logg.LogError("[View] Error hiding view " + view.Owner.Name + ": " + e.Message, enableLog); }
    }
}
