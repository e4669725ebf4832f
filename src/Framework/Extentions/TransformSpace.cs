namespace Kovra;

/// <summary>Which pose a transform helper works on.</summary>
public enum TransformSpace
{
    World = 0,
    Self = 1,
}
