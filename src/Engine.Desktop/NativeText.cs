using System.Runtime.CompilerServices;
using System.Text;

namespace Lanesplit.Engine.Desktop;

/// <summary>
/// Null-terminated UTF-8 copies of strings for native calls, kept per string instance so that drawing the same
/// text every frame allocates nothing. Old entries are dropped when their string is collected.
/// </summary>
internal static class NativeText
{
    private static readonly ConditionalWeakTable<string, byte[]> Cache = new();

    public static byte[] Of(string text)
    {
        if (Cache.TryGetValue(text, out var bytes)) return bytes;
        bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        Cache.AddOrUpdate(text, bytes);
        return bytes;
    }
}
