namespace Lanesplit.Engine.Tweening;

/// <summary>The part of a transform's local pose that a punch or a shake moves.</summary>
public enum TransformChannel
{
    Position,
    Rotation,
    Scale,
}
