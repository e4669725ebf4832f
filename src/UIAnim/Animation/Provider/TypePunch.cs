namespace Kovra;

/// <summary>What a punch moves.</summary>
public enum TypePunch
{
    Position = 0,
    Rotation = 1,
    /// <summary>A rotation punch that adds to whatever else turns the object.</summary>
    RotationBlend = 2,
    Scale = 3,
}

/// <summary>What a shake moves.</summary>
public enum TypeShake
{
    Position = 0,
    Rotation = 1,
    Scale = 2,
}
