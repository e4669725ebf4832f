namespace Lanesplit.Engine.Animation;

/// <summary>A named state of an animation player: the clip it plays and how fast.</summary>
public sealed class PlayerState
{
    internal PlayerState(string name, MotionClip clip, float speed)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
    }

    public string Name { get; }

    public MotionClip Clip { get; }

    public float Speed { get; set; }
}
