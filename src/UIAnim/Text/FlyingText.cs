using System.Numerics;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

namespace Kovra;

/// <summary>A floating text (a label or a text in the world) that drifts up and a little sideways, shrinks, fades and destroys its object.</summary>
public sealed class FlyingText : Component
{
    /// <summary>The label: a UI text or a world text on this object.</summary>
    public Component? messess;
    public float alpha = 1f;

    /// <summary>Rise per second.</summary>
    public float speed = 1f;

    /// <summary>Seconds until it has faded away.</summary>
    public float duration = 2f;
    public Vector2 startScale = Vector2.One;

    /// <summary>Where the text drifts to: its x is the start's x give or take up to one unit.</summary>
    public Vector3 randomPosX;

    protected override void OnCreate()
    {
        messess ??= (Component?)Owner.Get<Text>() ?? Owner.Get<TextMesh>();
        var s = Transform.LocalScale;
        startScale = new Vector2(s.X, s.Y);
        randomPosX = Transform.Position;
    }

    public void Init(string text, float spe, float dur)
    {
        speed = spe;
        duration = dur;
        switch (messess)
        {
            case Text label: label.Content = text; break;
            case TextMesh world: world.Text = text; break;
        }
        // the drift is around where the text stands, so a label on a canvas stays by the thing it tells about
        randomPosX.X = Transform.Position.X + EngineRandom.Range(-1f, 1f);
    }

    protected override void OnFrame()
    {
        if (!(alpha > 0f))
        {
            Owner.Destroy();
            return;
        }
        var dt = Clock.Delta;
        var r = EngineRandom.Range(0.5f, 0.9f);
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X + (randomPosX.X - p.X) * r, p.Y + speed * dt * r, p.Z);
        alpha = duration > 0f ? alpha - dt / duration : 0f;
        var shown = Math.Max(alpha, 0f);
        switch (messess)
        {
            case Text label: label.Alpha = shown; break;
            case TextMesh world: world.Colour = world.Colour with { A = shown }; break;
            default: UnsetField.Warn(this, nameof(messess)); break;
        }
        var k = shown * 0.5f + 0.5f;
        Transform.LocalScale = new Vector3(startScale * k, 0f);
    }
}
