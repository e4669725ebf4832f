namespace Kovra;

/// <summary>One shared plain object of class T, made on first use (not thread-safe: main thread only).</summary>
public abstract class SingletonData<T> where T : class, new()
{
    private static T? instance;

    public static T Instance => instance ??= new T();
}
