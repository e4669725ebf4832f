using System.Text;

namespace Lanesplit.Engine;

/// <summary>Splits a typed console line into words: spaces separate, double quotes group, \" and \\ escape inside quotes.</summary>
public static class CommandLine
{
    /// <summary>The words of <paramref name="line"/>, or null with <paramref name="error"/> set when a quote is left open.</summary>
    public static List<string>? Split(string line, out string? error)
    {
        error = null;
        var words = new List<string>();
        var word = new StringBuilder();
        var inWord = false;
        var quoted = false;
        for (var i = 0; i < line.Length; i++)
        {
            var c = line[i];
            if (quoted)
            {
                if (c == '\\' && i + 1 < line.Length && line[i + 1] is '"' or '\\') word.Append(line[++i]);
                else if (c == '"') quoted = false;
                else word.Append(c);
            }
            else if (char.IsWhiteSpace(c))
            {
                if (!inWord) continue;
                words.Add(word.ToString());
                word.Clear();
                inWord = false;
            }
            else if (c == '"')
            {
                quoted = true;
                inWord = true;
            }
            else
            {
                word.Append(c);
                inWord = true;
            }
        }
        if (quoted)
        {
            error = "A quote is not closed.";
            return null;
        }
        if (inWord) words.Add(word.ToString());
        return words;
    }
}
