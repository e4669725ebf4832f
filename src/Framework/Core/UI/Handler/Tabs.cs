using Lanesplit.Engine;
using Lanesplit.Engine.UI;

namespace Kovra;

/// <summary>A panel of a tab group; what activation does is up to the subclass.</summary>
public abstract class Tab : Component
{
    public virtual void Initialize() { }
    public virtual void Active() { }
    public virtual void DeActive() { }
}

/// <summary>A button of a tab group; a click selects its panel.</summary>
public class TabButton : Component, IClickTarget
{
    public int index;
    public ListenerList? onTabSelected;
    public ListenerList? onTabDeselected;
    private TabGroup? _tabGroup;

    public int Index => index;

    public void Initialize(TabGroup tabGroup, int index)
    {
        _tabGroup = tabGroup;
        this.index = index;
    }

    public void Clicked(PointerEvent e) => OnPointerClick(e);

    public virtual void OnPointerClick(PointerEvent eventData) => Select();

    public virtual void Select()
    {
        _tabGroup?.SelectTab(this);
        onTabSelected?.Invoke();
    }

    public virtual void DeSelect() => onTabDeselected?.Invoke();
}

/// <summary>A row of tab buttons over as many panels: selecting one deselects all and shows its panel.</summary>
public sealed class TabGroup : Component
{
    public TabButton[] tabButtons = [];
    public Tab[] tabs = [];
    public int defaultTab;
    private TabButton? _tabSelected;

    public TabButton? Selected => _tabSelected;

    public void Initialize()
    {
        for (var i = 0; i < tabButtons.Length; i++) tabButtons[i].Initialize(this, i);
        foreach (var tab in tabs) tab.Initialize();
        _tabSelected = defaultTab >= 0 && defaultTab < tabButtons.Length ? tabButtons[defaultTab] : null;
    }

    public void SelectCurrentTab() => _tabSelected?.Select();

    public void SelectTab(TabButton tabButton)
    {
        ResetTab();
        _tabSelected = tabButton;
        if (tabButton.index >= 0 && tabButton.index < tabs.Length) tabs[tabButton.index].Active();
    }

    public void ResetTab()
    {
        for (var i = 0; i < tabButtons.Length; i++)
        {
            tabButtons[i].DeSelect();
            if (i < tabs.Length) tabs[i].DeActive();
        }
    }
}
