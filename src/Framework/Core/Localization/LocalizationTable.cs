namespace Kovra;

/// <summary>
/// The comma-separated localization table: non-empty lines, a header of languages, then key and text cells.
/// A double quote switches quoting on or off and is dropped; a comma inside quotes belongs to the cell.
/// </summary>
public static class LocalizationTable
{
    public static List<string> SplitLines(string text)
        => text.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries).ToList();

    public static List<string> SplitCells(string line)
    {
        var cells = new List<string>();
        var cell = new System.Text.StringBuilder();
        var quoted = false;
        foreach (var c in line)
        {
            if (c == '"') quoted = !quoted;
            else if (c == ',' && !quoted)
            {
                cells.Add(cell.ToString());
                cell.Clear();
            }
            else cell.Append(c);
        }
        cells.Add(cell.ToString());
        return cells;
    }
}
