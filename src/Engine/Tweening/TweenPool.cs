namespace Lanesplit.Engine.Tweening;

/// <summary>Free instances of one tween class, reused so that starting a tween in steady state allocates nothing.</summary>
internal static class TweenPool<T> where T : TweenCore, new()
{
    private static readonly Stack<T> Free = new();

    public static T Rent()
    {
        var tween = Free.Count > 0 ? Free.Pop() : new T();
        tween.Revive();
        return tween;
    }

    public static void Return(T tween) => Free.Push(tween);

    public static int FreeCount => Free.Count;
}
