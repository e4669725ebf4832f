using System.Globalization;

/// <summary>
/// Dates kept as text (the daily reward's and the wheel's last claim): written in the round-trip form, read in
/// that form or in the regional general form older builds wrote.
/// </summary>
public static class StoredDate
{
    public static string Write(DateTime value) => value.ToString("O", CultureInfo.InvariantCulture);

    public static bool TryRead(string? text, out DateTime value)
    {
        value = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        return DateTime.TryParseExact(text, "O", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out value)
               || DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.AllowWhiteSpaces, out value)
               || DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces, out value);
    }
}
