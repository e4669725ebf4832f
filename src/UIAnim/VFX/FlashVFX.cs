using System.Collections;
using Lanesplit.Engine;

namespace Kovra;

/// <summary>
/// Flashes a sprite: <see cref="Flash"/> gives its renderer <see cref="flashMaterial"/> (a material with a
/// "_FlashColor", say) for <see cref="Duration"/> seconds and then its own material back. A new flash restarts the
/// time; disabling the object ends a flash at once.
/// </summary>
public sealed class FlashVFX : Component
{
    /// <summary>The sprite that flashes; its object's own sprite when not set.</summary>
    public SpriteRenderer? spriteRenderer;

    public Material? flashMaterial;

    public float duration = 0.1f;

    public Material? originalMaterial;

    public Routine? flashRoutine;

    private bool _originalTaken;

    public float Duration => duration;

    protected override void OnFirstFrame()
    {
        spriteRenderer ??= Owner.Get<SpriteRenderer>();
        TakeOriginal();
    }

    protected override void OnDisabled() => EndFlash();

    public void Flash()
    {
        spriteRenderer ??= Owner.Get<SpriteRenderer>();
        if (!UnsetField.Check(this, spriteRenderer, nameof(spriteRenderer)) || !UnsetField.Check(this, flashMaterial, nameof(flashMaterial))) return;
        TakeOriginal();
        StopRoutine(flashRoutine);
        flashRoutine = null;
        var routine = StartRoutine(FlashSteps());
        if (routine.IsRunning) flashRoutine = routine;
    }

    private IEnumerator FlashSteps()
    {
        spriteRenderer!.SharedMaterial = flashMaterial;
        yield return Wait.Seconds(duration);
        spriteRenderer.SharedMaterial = originalMaterial;
        flashRoutine = null;
    }

    private void TakeOriginal()
    {
        if (_originalTaken || spriteRenderer is null) return;
        originalMaterial = spriteRenderer.SharedMaterial;
        _originalTaken = true;
    }

    /// <summary>A flash cut short still gives the sprite its own material back.</summary>
    private void EndFlash()
    {
        if (flashRoutine is null) return;
        StopRoutine(flashRoutine);
        flashRoutine = null;
        if (spriteRenderer.IsAlive()) spriteRenderer.SharedMaterial = originalMaterial;
    }
}
