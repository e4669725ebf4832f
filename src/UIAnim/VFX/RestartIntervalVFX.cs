using Lanesplit.Engine;

namespace Kovra;

/// <summary>Switches <see cref="target"/> on and off, once every <see cref="interval"/> seconds (on first).</summary>
public sealed class RestartIntervalVFX : Component
{
    public float interval = 1f;

    public bool isActivated;

    public SceneObject? target;

    public float clock;

    protected override void OnFrame()
    {
        if (!UnsetField.Check(this, target, nameof(target))) return;
        clock += Clock.Delta;
        if (clock <= interval) return;
        clock = 0f;
        isActivated = !isActivated;
        target.SetActive(isActivated);
    }
}
