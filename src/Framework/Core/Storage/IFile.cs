namespace Kovra;

/// <summary>A file store: records saved and loaded by a store key (no folder, no extension).</summary>
public interface IFile
{
    void Save<T>(string fileName, T data, bool isEncrypt = false);

    T? Load<T>(string fileName, bool isDecrypt = false);

    void Delete(string fileName);

    /// <summary>A load that never unprotects, and only when <paramref name="condition"/> holds.</summary>
    T? Query<T>(string fileName, bool condition);
}
