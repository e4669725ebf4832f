using System.Numerics;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

/// <summary>
/// A burst of confetti on the canvas: its pieces (child images made once) fly out from the middle, fall and fade
/// within <see cref="Lifetime"/> seconds of real time. Playing again restarts the burst.
/// </summary>
public sealed class ConfettiBurst : Component
{
    public const float Lifetime = 1.4f;
    public float gravity = -900f;
    public float minSpeed = 350f, maxSpeed = 750f;

    private static readonly Colour[] Palette =
    [
        new(1f, 0.3f, 0.3f), new(1f, 0.85f, 0.2f), new(0.3f, 0.9f, 0.4f), new(0.3f, 0.6f, 1f), new(0.95f, 0.45f, 1f),
    ];

    private Image[] _pieces = [];
    private Vector2[] _velocity = [];
    private float _age = Lifetime;

    public bool IsPlaying => _age < Lifetime;

    public IReadOnlyList<Image> Pieces => _pieces;

    /// <summary>Makes <paramref name="count"/> pieces under this object, hidden until played.</summary>
    public void Build(int count, float pieceSize = 18f)
    {
        _pieces = new Image[count];
        _velocity = new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            var piece = UIFactory.NewImage("Piece" + i, Transform, new Vector2(pieceSize), Vector2.Zero, Palette[i % Palette.Length], HudIcons.Dot);
            piece.RaycastTarget = false;
            piece.Owner.SetActive(false);
            _pieces[i] = piece;
        }
    }

    public void Play()
    {
        Owner.SetActive(true);
        _age = 0f;
        for (var i = 0; i < _pieces.Length; i++)
        {
            // a fan between 20 and 160 degrees from the right: every piece rises before it falls
            var angle = EngineRandom.Range(20f, 160f) * (MathF.PI / 180f);
            _velocity[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * EngineRandom.Range(minSpeed, maxSpeed);
            var piece = _pieces[i];
            piece.RectTransform.AnchoredPosition = Vector2.Zero;
            piece.Alpha = 1f;
            piece.Owner.SetActive(true);
        }
    }

    protected override void OnFrame()
    {
        if (_age >= Lifetime) return;
        var dt = Clock.UnscaledDelta;
        _age += dt;
        var done = _age >= Lifetime;
        var alpha = 1f - _age / Lifetime;
        for (var i = 0; i < _pieces.Length; i++)
        {
            var piece = _pieces[i];
            if (done)
            {
                piece.Owner.SetActive(false);
                continue;
            }
            _velocity[i].Y += gravity * dt;
            piece.RectTransform.AnchoredPosition += _velocity[i] * dt;
            piece.Alpha = alpha;
        }
    }
}
