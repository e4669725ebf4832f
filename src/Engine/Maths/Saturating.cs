namespace Lanesplit.Engine;

/// <summary>Whole-number sums that stop at the type's ends instead of wrapping round or throwing.</summary>
public static class Saturating
{
    public static int Add(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    public static long Add(long a, long b)
    {
        var sum = unchecked(a + b);
        // Overflow only happens when both have the same sign and the sum's sign differs.
        if (((a ^ sum) & (b ^ sum)) < 0) return a < 0 ? long.MinValue : long.MaxValue;
        return sum;
    }

    /// <summary>The true total of the values, brought to the nearer end of the int range when it lies beyond.</summary>
    public static int Sum<T>(IEnumerable<T> items, Func<T, int> value)
    {
        long total = 0;
        foreach (var item in items) total += value(item); // a long holds the total of billions of ints
        return (int)Math.Clamp(total, int.MinValue, int.MaxValue);
    }
}
