/*
 * Carries a view through its life: Initialize, then any number of Open and Hide pairs, then
 * possibly deletion through the root. Initialize must come first with a root, because Open refuses
 * to run without one. The _isShowing flag changes at the start of opening and closing, not at the
 * end of the transition, and it is what makes repeated calls harmless to the sequence. Events
 * before a step fire at once; those after it wait for the transition, or follow directly when the
 * view has none.
 */
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

namespace Kovra;

/// <summary>
/// Base of every screen and popup: created from a template by the view root, initialised once, then opened and
/// hidden on request, with an optional transition, its place in the drawing order by depth and event lists
/// around each step.
/// </summary>
public class View : Component
{
    public object?[]? data;
    public EViewType viewType = EViewType.Popup;
    public int depth;
    /// <summary>
    /// Depth recorded at Initialize; Open compares depth with it to decide whether the view must be
    /// placed again.
    /// </summary>
    protected int _depth;
    public bool isAddToViewManager = true;
    public bool isPreloadSpawn = true;
    public bool isRemoveOnHide;
    public bool isInitOnScene;
    protected bool _isShowing;
    protected UITransition? _uiTransition;
    protected RootUI? _rootUI;
    public bool isShowEvent;
    public ListenerList? EventAfterInit;
    public ListenerList? EventBeforeOpened;
    public ListenerList? EventAfterOpened;
    public ListenerList? EventBeforeClosed;
    public ListenerList? EventAfterClosed;
    public IReferenceHolder? referenceHolder;

    public object?[]? Data
    {
        get => data;
        set
        {
            data = value;
            // Lists each item as type and value for the log: the items 5 and null become
            // "Int32(5), null".
            var items = value is null ? "" : string.Join(", ", value.Select(d => d is null ? "null" : $"{d.GetType().Name}({d})"));
            Logg.Log("[DebugData] " + GetType().Name + " received data: [" + items + "]");
        }
    }

    public bool IsShowing => _isShowing;

    /// <summary>
    /// Looks again on each access while nothing is found, so a transition added later is picked up.
    /// </summary>
    public UITransition? UITransition => _uiTransition ??= Owner.Get<UITransition>();

    public IReferenceHolder? ReferenceHolder => referenceHolder ??= Owner.Get<IReferenceHolder>();

    public virtual void Initialize(RootUI? rootUI)
    {
        // Makes initialisation run once; a view whose flag is already set skips everything below,
        // including taking the root.
        if (isInitOnScene) return;
        isInitOnScene = true;
        _rootUI = rootUI;
        _uiTransition = Owner.Get<UITransition>();
        _uiTransition?.Initialize();
        if (_rootUI is null) Logg.LogError("[View] RootUI is still null after initialization.");
        else
        {
            _depth = depth;
            PlaceForDepth(depth);
        }
        EventAfterInit?.Invoke();
    }

    public virtual void Open(object?[]? data)
    {
        if (!IsViewContainerInitialized()) return;
        // Read before the data is stored: a view already on screen still receives the new data,
        // but fires no events and plays no transition.
        var wasShowing = IsAlreadyShowing();
        SetData(data);
        if (wasShowing) return;
        _isShowing = true;
        EventBeforeOpened?.Invoke();
        // The object is activated after the before-opened listeners have run and before the
        // transition starts.
        Owner.SetActive(true);
        if (depth != _depth) PlaceForDepth(depth);
        if (UITransition is { } transition) transition.OpenTrans(() => EventAfterOpened?.Invoke());
        else EventAfterOpened?.Invoke();
    }

    protected virtual void SetData(object?[]? data)
    {
        // Null or empty data leaves the previous Data in place, so reopening without arguments
        // shows the view with what it had.
        if (data is null || data.Length == 0)
        {
            Logg.Log("[SetData] No data passed to " + GetType().Name);
            return;
        }
        Data = data;
    }

    public virtual void Hide()
    {
        if (!_isShowing) return;
        // Cleared before the transition runs, so a second Hide during closing returns at once, and
        // an Open during closing is accepted.
        _isShowing = false;
        EventBeforeClosed?.Invoke();
        Logg.Log($"[View] Hide {Owner.Name} is showing {_isShowing}");
        if (UITransition is { } transition) transition.CloseTrans(FinalizeHide);
        else FinalizeHide();
    }

    public virtual void Delete() => _rootUI?.Delete(this, null);

    /// <summary>Closes at once, without events, stopping this view's transition.</summary>
    public void CloseImmediately()
    {
        // Unlike Hide there is no check for showing, and isRemoveOnHide is not consulted: the view
        // is deactivated but not deleted.
        _isShowing = false;
        if (UITransition is { } transition) transition.AnyClose(FinalizeImmediateClose);
        else FinalizeImmediateClose();
    }

    public void SetDepth(EViewType viewType, int depth)
    {
        this.viewType = viewType;
        PlaceForDepth(depth);
    }

    public void IterateRefs(Action<string, EngineObject> func) => ReferenceHolder?.Foreach(func);

    public T? GetRef<T>(string name, bool isTry = false) where T : class => ReferenceHolder?.GetRef<T>(name, isTry);

    /// <summary>
    /// The added transition is not initialised here; it does that itself on its first run.
    /// </summary>
    public void AddUITransition() => _uiTransition = Owner.GetOrAdd<UITransition>();

    public void AddBindRef()
    {
        if (Owner.Get<IReferenceHolder>() is not null)
        {
            EngineLog.Warning("ReferenceHolder already exists.");
            return;
        }
        Owner.Add<MonoReferenceHolder>();
        EngineLog.Info("ReferenceHolder added.");
    }

    protected bool IsViewContainerInitialized()
    {
        if (_rootUI is not null) return true;
        Logg.LogError("[View] View Manager is null. Ensure that the View has been initialized before calling Open.");
        return false;
    }

    protected bool IsAlreadyShowing()
    {
        if (!_isShowing) return false;
        Logg.LogWarning("[View] View is already showing");
        return true;
    }

    protected void FinalizeHide()
    {
        Owner.SetActive(false);
        // Listeners run on an inactive object but before any deletion, so they can still use the
        // view.
        EventAfterClosed?.Invoke();
        if (isRemoveOnHide) _rootUI?.Delete(this, null);
    }

    protected void FinalizeImmediateClose() => Owner.SetActive(false);

    /// <summary>
    /// Turns a depth into a sibling position among the root's pages. Without a root, a container or
    /// pages, the view stays where it is.
    /// </summary>
    private void PlaceForDepth(int d)
    {
        var container = _rootUI?.ViewContainer;
        if (container is null) return;
        var pages = RootUI.GetSortedChildPages(container);
        if (pages.Count == 0) return;
        var index = RootUI.FindInsertIndex(pages, d);
        // An index equal to the count lies past the last page, so the view goes to the end.
        if (index == pages.Count) Transform.SetAsLastSibling();
        else Transform.SiblingIndex = index;
    }
}
