using System.Runtime.CompilerServices;

namespace Lanesplit.Engine;

/// <summary>
/// An interpolated log message that is only formatted when some output will receive it (the console, the file or a
/// listener), so that a line nobody hears costs no garbage on the per-frame path.
/// </summary>
[InterpolatedStringHandler]
public ref struct LogMessage
{
    private DefaultInterpolatedStringHandler _text;

    public LogMessage(int literalLength, int formattedCount, out bool heard)
    {
        heard = EngineLog.IsHeard;
        Heard = heard;
        _text = heard ? new DefaultInterpolatedStringHandler(literalLength, formattedCount) : default;
    }

    /// <summary>Whether the message is being formatted.</summary>
    public bool Heard { get; }

    public void AppendLiteral(string value) => _text.AppendLiteral(value);

    public void AppendFormatted<T>(T value) => _text.AppendFormatted(value);

    public void AppendFormatted<T>(T value, string? format) => _text.AppendFormatted(value, format);

    public void AppendFormatted<T>(T value, int alignment) => _text.AppendFormatted(value, alignment);

    public void AppendFormatted<T>(T value, int alignment, string? format) => _text.AppendFormatted(value, alignment, format);

    public void AppendFormatted(ReadOnlySpan<char> value) => _text.AppendFormatted(value);

    public void AppendFormatted(string? value) => _text.AppendFormatted(value);

    /// <summary>The formatted text (empty when not heard).</summary>
    public string ToStringAndClear() => Heard ? _text.ToStringAndClear() : "";
}
