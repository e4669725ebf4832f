namespace Velno;

/// <summary>Where a banner view is placed: an anchor and offsets from it in dp (right and down are positive).</summary>
public readonly struct AdViewOptions : IEquatable<AdViewOptions>
{
    public readonly AdUnitPosition Position;
    public readonly float X;
    public readonly float Y;
    public readonly bool IsCollapsible;

    public AdViewOptions(AdUnitPosition position, float x, float y, bool isCollapsible)
    {
        Position = position;
        X = x;
        Y = y;
        IsCollapsible = isCollapsible;
    }

    /// <summary>All four fields equal; the offsets are compared exactly (0 equals -0).</summary>
    public bool Equals(AdViewOptions other)
        => Position == other.Position && X == other.X && Y == other.Y && IsCollapsible == other.IsCollapsible;

    public override bool Equals(object? obj) => obj is AdViewOptions other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Position, X == 0 ? 0f : X, Y == 0 ? 0f : Y, IsCollapsible);

    public static bool operator ==(AdViewOptions a, AdViewOptions b) => a.Equals(b);

    public static bool operator !=(AdViewOptions a, AdViewOptions b) => !a.Equals(b);

    public override string ToString() => $"{Position} ({X}, {Y}){(IsCollapsible ? " collapsible" : "")}";
}
