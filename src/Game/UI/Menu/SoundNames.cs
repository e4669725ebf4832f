/// <summary>The interface sounds the menu screens play through the framework's sound manager.</summary>
public static class SoundNames
{
    /// <summary>A step or back.</summary>
    public const string Click = "ui_click";

    /// <summary>Going on or buying.</summary>
    public const string Confirm = "ui_confirm";

    public const string GarageAppear = "ui_garage_appear";
}
