namespace Lanesplit.Testing;

/// <summary>The ways a data file is found broken on disk.</summary>
public enum BadForm
{
    Empty,
    Truncated,
    RandomBytes,
    WrongShape,
    WrongTypes,
    HugeValues,
    FolderInPlace,
    Unreadable,
}

/// <summary>
/// Puts a broken data file in place and tells afterwards whether its content survived. Each data file gives its
/// own good content and its own wrong-shape, wrong-type and huge-value texts; the other forms are made from the
/// good content. An unreadable file (no read permission) only stays unreadable for an ordinary user.
/// </summary>
public sealed record BadFile(string Name, string Good, string WrongShape, string WrongTypes, string HugeValues)
{
    public static readonly BadForm[] AllForms = Enum.GetValues<BadForm>();

    /// <summary>The bytes <paramref name="form"/> puts at the file's place (none for a folder).</summary>
    public byte[] Content(BadForm form) => form switch
    {
        BadForm.Empty => [],
        BadForm.Truncated => System.Text.Encoding.UTF8.GetBytes(Good[..(Good.Length / 2)]),
        BadForm.RandomBytes => RandomBytes(Name),
        BadForm.WrongShape => System.Text.Encoding.UTF8.GetBytes(WrongShape),
        BadForm.WrongTypes => System.Text.Encoding.UTF8.GetBytes(WrongTypes),
        BadForm.HugeValues => System.Text.Encoding.UTF8.GetBytes(HugeValues),
        BadForm.Unreadable => System.Text.Encoding.UTF8.GetBytes(Good),
        _ => [],
    };

    /// <summary>Writes the broken file into <paramref name="folder"/>; returns its path.</summary>
    public string Put(string folder, BadForm form)
    {
        var path = Path.Combine(folder, Name);
        Directory.CreateDirectory(folder);
        if (File.Exists(path)) File.Delete(path);
        if (form == BadForm.FolderInPlace)
        {
            Directory.CreateDirectory(path);
            File.WriteAllText(Path.Combine(path, "inside.txt"), "a folder where a file belongs");
            return path;
        }
        File.WriteAllBytes(path, Content(form));
        if (form == BadForm.Unreadable) Permissions.NoAccess(path);
        return path;
    }

    /// <summary>
    /// Whether what <paramref name="form"/> put there is still in <paramref name="folder"/>: the folder in place,
    /// or the very bytes, at the file's own path or in a copy kept aside.
    /// </summary>
    public bool Survived(string folder, BadForm form)
    {
        var path = Path.Combine(folder, Name);
        if (form == BadForm.FolderInPlace) return File.Exists(Path.Combine(path, "inside.txt"));
        var expected = Content(form);
        foreach (var candidate in Directory.GetFiles(folder, Name + "*"))
        {
            if (Path.GetFileName(candidate) != Name && !Path.GetFileName(candidate).StartsWith(Name + ".corrupt-", StringComparison.Ordinal)) continue;
            Permissions.Restore(candidate);
            if (File.ReadAllBytes(candidate).AsSpan().SequenceEqual(expected)) return true;
        }
        return false;
    }

    private static byte[] RandomBytes(string seedName)
    {
        var bytes = new byte[777];
        new Random(seedName.Length * 7919 + seedName[0]).NextBytes(bytes);
        return bytes;
    }
}
