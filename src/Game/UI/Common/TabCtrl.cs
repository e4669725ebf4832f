using Lanesplit.Engine;
using Lanesplit.Engine.UI;

/// <summary>
/// A tab strip over sliding panels. While enabled each button shows its own tab; disabling the strip removes
/// only the handlers it added, so other screens' handlers on the same buttons stay.
/// </summary>
public sealed class TabCtrl : Component
{
    public TabBtn[] tabBtns = [];
    public FadeUI[] fadeTabs = [];
    public int currTab = -1;
    public readonly ListenerList onTabChange = new();

    private Action[] _handlers = [];

    public void TabClick(int id)
    {
        if (id == currTab || id < 0 || id >= tabBtns.Length || id >= fadeTabs.Length) return;
        foreach (var b in tabBtns) b.SetUI(false);
        var isLeft = currTab < id;
        if (currTab >= 0) fadeTabs[currTab].FadeOut(isLeft);
        tabBtns[id].SetUI(true);
        fadeTabs[id].FadeIn(isLeft);
        currTab = id;
        onTabChange.Invoke();
    }

    protected override void OnFirstFrame()
    {
        if (currTab == -1) TabClick(0);
    }

    protected override void OnEnabled()
    {
        _handlers = new Action[tabBtns.Length];
        for (var i = 0; i < tabBtns.Length; i++)
        {
            var index = i;
            _handlers[i] = () => TabClick(index);
            tabBtns[i].Button?.OnClick.Add(_handlers[i]);
        }
    }

    protected override void OnDisabled()
    {
        for (var i = 0; i < tabBtns.Length && i < _handlers.Length; i++) tabBtns[i].Button?.OnClick.Remove(_handlers[i]);
        _handlers = [];
    }
}
