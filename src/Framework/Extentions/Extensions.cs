using Lanesplit.Engine;

namespace Kovra;

public static class Extensions
{
    /// <summary>
    /// A new empty child of <paramref name="parent"/> named like <paramref name="gameObject"/> (which is neither copied
    /// nor moved); an existing direct child of that name is returned instead, with an error line.
    /// </summary>
    public static SceneObject? CreateGO(this SceneObject gameObject, Transform? parent)
    {
        if (parent is null)
        {
            EngineLog.Error("Parent is null");
            return null;
        }
        foreach (var child in parent.Children)
        {
            if (child.IsDestroyed || child.Owner.Name != gameObject.Name) continue;
            EngineLog.Error(child.Owner.Name + " already exists in parent " + parent.Owner.Name);
            return child.Owner;
        }
        var created = new SceneObject(gameObject.Name);
        created.SetParent(parent.Owner, keepWorldPose: true);
        return created;
    }
}
