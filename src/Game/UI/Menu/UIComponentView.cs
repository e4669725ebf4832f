using Kovra;

/// <summary>A garage screen built from its own parts; it adds nothing to a view.</summary>
public class UIComponentView : View;
