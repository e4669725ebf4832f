/// <summary>Small collection helpers.</summary>
public static class Ex
{
    public static void For<T>(List<T> list, Action<T> action)
    {
        // The action must not add or remove list items, or the enumeration throws
        // InvalidOperationException.
        foreach (var item in list) action(item);
    }

    public static void For<T>(T[] array, Action<T> action)
    {
        foreach (var item in array) action(item);
    }
}
