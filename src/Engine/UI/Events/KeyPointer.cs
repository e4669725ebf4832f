using System.Numerics;

namespace Lanesplit.Engine.UI;

/// <summary>
/// Lets a keyboard key hold the on-screen control on its object: while the key is held the control is pressed as
/// if by a pointer of its own at its centre, alongside the mouse and any other held keys.
/// </summary>
public sealed class KeyPointer : Component
{
    private static readonly List<KeyPointer> EnabledList = new();

    public Key Key { get; set; } = Key.Space;

    internal static IReadOnlyList<KeyPointer> AllEnabled => EnabledList;

    internal Vector2 ScreenCentre => Owner.Transform is RectTransform rt ? rt.LocalToScreen(rt.Rect.Center) : Vector2.Zero;

    /// <summary>A key press counts unless a canvas group above makes the control unusable or lets pointers through.</summary>
    internal bool IsUsable => CanvasGroup.BlocksFor(Owner) && CanvasGroup.InteractableFor(Owner);

    protected internal override void OnCreate() => UISystem.Ensure();

    protected internal override void OnEnabled() => EnabledList.Add(this);

    protected internal override void OnDisabled() => EnabledList.Remove(this);

    internal static void ResetAll() => EnabledList.Clear();
}
