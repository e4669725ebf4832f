namespace Kovra;

public enum EViewType
{
    None = 0,
    Popup = 1,
    Overlay = 2,
    Screen = 3,
}

/// <summary>One row of the view list: a view template and its depth.</summary>
public sealed class DataViewUI
{
    public int depth;
    public View? view;

    public DataViewUI() { }

    public DataViewUI(View view, int depth = 0)
    {
        this.view = view;
        this.depth = depth;
    }
}

/// <summary>The list of every view template of the game.</summary>
public sealed class ListViewSO
{
    public string toolip = "All list of views in the project. You can add remove edit info views in here.";
    public List<DataViewUI>? _listView = new();

    public List<DataViewUI>? Views => _listView;
}
