namespace Lanesplit.Sdks;

/// <summary>Settings read from disk that bring their values into range themselves (each change logged).</summary>
public interface IRangeChecked
{
    /// <summary>Clamps every value; <paramref name="where"/> names the settings in the log lines.</summary>
    void CheckRanges(string where);
}
