using Lanesplit.Engine;

namespace Kovra;

/// <summary>
/// Keeps its object alive across scene changes. When the same object arrives again with a later scene while
/// the earlier one survives, the newcomer removes itself.
/// </summary>
public sealed class DontDestroy : Component
{
    private bool _isKeepAcrossScenes;

    /// <summary>Set while the object is inactive (as a template or editor field); read at creation.</summary>
    public bool IsKeepAcrossScenes
    {
        get => _isKeepAcrossScenes;
        set => _isKeepAcrossScenes = value;
    }

    public void DontDesGOOnLoad() => Owner.KeepAcrossScenes();

    public void DontDesMonoOnLoad(Component component) => component.Owner.KeepAcrossScenes();

    protected override void OnCreate()
    {
        if (!_isKeepAcrossScenes) return;
        if (HasSurvivingTwin())
        {
            Owner.Destroy();
            return;
        }
        DontDesGOOnLoad();
    }

    /// <summary>
    /// Another object of the same name that already survives scene changes with its own keeper. Unrelated
    /// objects that also carry a keeper are not counted.
    /// </summary>
    private bool HasSurvivingTwin()
    {
        foreach (var other in World.FindAll<DontDestroy>())
        {
            if (other == this || !other._isKeepAcrossScenes) continue;
            var o = other.Owner;
            if (o != Owner && o.IsKeptAcrossScenes && o.Name == Owner.Name) return true;
        }
        return false;
    }
}
