/*
 * Each word event from the typewriter shows the mouth sprite and restarts a two-step countdown,
 * CloseMouth and then AfterClose, which hides it again. With the default delays the mouth
 * disappears about 0.05 + 0.02 = 0.07 seconds after the latest word, so words arriving faster keep
 * it open.
 */
using System.Numerics;
using Lanesplit.Engine;

namespace Kovra;

/// <summary>A mouth that shows with every word its typewriter starts and closes shortly after the words stop.</summary>
public sealed class SpeechBubbleMouth : Component
{
    public SpeechBubble? speechBubble;
    public Vector3 closedScale = Vector3.One;
    public float openSpeed = 0.025f;
    public float closeSpeed = 0.02f;
    public float closeDelay = 0.05f;

    /// <summary>Hidden while the mouth is open (a closed-mouth picture, say).</summary>
    public SceneObject? hideOnOpen;
    public Vector3 openScale;
    public SpriteRenderer? spriteRenderer;

    private readonly Action _close, _afterClose;

    public SpeechBubbleMouth()
    {
        _close = CloseMouth;
        _afterClose = AfterClose;
    }

    protected override void OnCreate()
    {
        spriteRenderer ??= Owner.Get<SpriteRenderer>();
        if (spriteRenderer is not null) spriteRenderer.Visible = false;
        // Read before the next line overwrites the object's scale; swapped, this would record
        // closedScale instead.
        openScale = Transform.LocalScale;
        Transform.LocalScale = closedScale;
        speechBubble?.onWord.Add(OpenMouth);
    }

    protected override void OnDestroyed() => speechBubble?.onWord.Remove(OpenMouth);

    public void OpenMouth()
    {
        if (!UnsetField.Check(this, spriteRenderer, nameof(spriteRenderer))) return;
        spriteRenderer.Visible = true;
        // Either step may be pending from the previous word; left running, it would hide the mouth
        // too early for this one.
        CancelCall(nameof(CloseMouth));
        CancelCall(nameof(AfterClose));
        CallLater(nameof(CloseMouth), _close, closeDelay);
        if (hideOnOpen.IsAlive()) hideOnOpen.SetActive(false);
    }

    public void CloseMouth()
    {
        // Leaves at most one hide pending, timed from the latest call.
        CancelCall(nameof(AfterClose));
        CallLater(nameof(AfterClose), _afterClose, closeSpeed);
    }

    public void AfterClose()
    {
        if (spriteRenderer.IsAlive()) spriteRenderer.Visible = false;
        if (hideOnOpen.IsAlive()) hideOnOpen.SetActive(true);
    }
}
