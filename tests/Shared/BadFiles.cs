using System.Text;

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

/// <summary>How a data file may legitimately go on from what was put in it.</summary>
public enum Growth
{
    /// <summary>It is replaced whole or not at all: the very bytes must survive somewhere.</summary>
    None,

    /// <summary>A journal: lines are only added, so what was there stays at its start.</summary>
    Appended,

    /// <summary>A JSON object the game adds its missing members to: every member that was there stays as it was.</summary>
    MembersAdded,
}

/// <summary>
/// Breaks a data file in place and tells afterwards whether what was put there survived. Each data file gives its
/// own wrong-shape, wrong-type and huge-value texts; a truncated or unreadable file is made from the file's
/// current (good) content. An unreadable file (no read permission) only stays unreadable for an ordinary user.
/// </summary>
public sealed record BadFile(string Name, string WrongShape, string WrongTypes, string HugeValues, Growth Growth = Growth.None)
{
    /// <summary>Every form the superuser can make (a file without read permission is still readable to it).</summary>
    public static readonly BadForm[] FormsForAnyUser = Enum.GetValues<BadForm>().Where(f => f != BadForm.Unreadable).ToArray();

    /// <summary>Breaks the file in <paramref name="folder"/> in the given way.</summary>
    public Broken Put(string folder, BadForm form)
    {
        var path = Path.Combine(folder, Name);
        Directory.CreateDirectory(folder);
        var good = File.Exists(path) ? File.ReadAllBytes(path) : [];
        if (File.Exists(path)) File.Delete(path);
        if (form == BadForm.FolderInPlace)
        {
            Directory.CreateDirectory(path);
            File.WriteAllText(Path.Combine(path, "inside.txt"), "a folder where a file belongs");
            return new Broken(this, folder, form, []);
        }
        var bytes = form switch
        {
            BadForm.Empty => [],
            BadForm.Truncated => good[..(good.Length / 2)],
            BadForm.RandomBytes => RandomBytes(Name),
            BadForm.WrongShape => Encoding.UTF8.GetBytes(WrongShape),
            BadForm.WrongTypes => Encoding.UTF8.GetBytes(WrongTypes),
            BadForm.HugeValues => Encoding.UTF8.GetBytes(HugeValues),
            _ => good,
        };
        File.WriteAllBytes(path, bytes);
        if (form == BadForm.Unreadable) Permissions.NoAccess(path);
        return new Broken(this, folder, form, bytes);
    }

    private static byte[] RandomBytes(string seedName)
    {
        var bytes = new byte[777];
        new Random(seedName.Length * 7919 + seedName[0]).NextBytes(bytes);
        return bytes;
    }

    /// <summary>A file broken by <see cref="Put"/>.</summary>
    public sealed record Broken(BadFile File, string Folder, BadForm Form, byte[] Bytes)
    {
        public string Path => System.IO.Path.Combine(Folder, File.Name);

        /// <summary>Whether it is still there: the folder in place, or the very bytes at the file's path or in a copy kept aside.</summary>
        public bool Survived()
        {
            if (Form == BadForm.FolderInPlace) return System.IO.File.Exists(System.IO.Path.Combine(Path, "inside.txt"));
            foreach (var candidate in Directory.GetFiles(Folder, File.Name + "*"))
            {
                var name = System.IO.Path.GetFileName(candidate);
                if (name != File.Name && !name.StartsWith(File.Name + ".corrupt-", StringComparison.Ordinal)) continue;
                Permissions.Restore(candidate);
                if (Holds(System.IO.File.ReadAllBytes(candidate))) return true;
            }
            return false;
        }

        private bool Holds(byte[] now) => File.Growth switch
        {
            Growth.Appended => now.AsSpan().StartsWith(Bytes),
            Growth.MembersAdded => now.AsSpan().SequenceEqual(Bytes) || KeepsEveryMember(now),
            _ => now.AsSpan().SequenceEqual(Bytes),
        };

        private bool KeepsEveryMember(byte[] now)
        {
            try
            {
                if (System.Text.Json.Nodes.JsonNode.Parse(Bytes) is not System.Text.Json.Nodes.JsonObject was) return false;
                if (System.Text.Json.Nodes.JsonNode.Parse(now) is not System.Text.Json.Nodes.JsonObject still) return false;
                return was.All(member => still.TryGetPropertyValue(member.Key, out var kept) && System.Text.Json.Nodes.JsonNode.DeepEquals(member.Value, kept));
            }
            catch (System.Text.Json.JsonException)
            {
                return false;
            }
        }

        /// <summary>Gives an unreadable file its permissions back so that the test can clean up.</summary>
        public void Restore()
        {
            if (System.IO.File.Exists(Path)) Permissions.Restore(Path);
        }
    }
}
