namespace Velno;

/// <summary>
/// A "no value yet / false / true" flag that one thread may write while another reads: an int with full
/// barriers, read back as a nullable bool.
/// </summary>
public struct AtomicTriState
{
    private const int None = 0, False = 1, True = 2;

    private int _state;

    public bool? Value
    {
        readonly get => Volatile.Read(in _state) switch
        {
            True => true,
            False => false,
            _ => null,
        };
        set => Volatile.Write(ref _state, value switch
        {
            true => True,
            false => False,
            null => None,
        });
    }

    public readonly bool HasValue => Volatile.Read(in _state) != None;

    public readonly bool IsTrue => Volatile.Read(in _state) == True;
}
