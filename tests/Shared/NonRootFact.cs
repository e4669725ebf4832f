namespace Lanesplit.Testing;

/// <summary>
/// A test about files the process may not read. The superuser reads every file whatever its permissions, so the
/// test is skipped there (CI runs as root); run it as an ordinary user.
/// </summary>
public sealed class NonRootFactAttribute : FactAttribute
{
    public NonRootFactAttribute()
    {
        if (OperatingSystem.IsWindows() || Environment.IsPrivilegedProcess) Skip = "file permissions do not hold for the superuser; run as an ordinary user";
    }
}

/// <summary>A theory about files the process may not read; skipped for the superuser as <see cref="NonRootFactAttribute"/>.</summary>
public sealed class NonRootTheoryAttribute : TheoryAttribute
{
    public NonRootTheoryAttribute()
    {
        if (OperatingSystem.IsWindows() || Environment.IsPrivilegedProcess) Skip = "file permissions do not hold for the superuser; run as an ordinary user";
    }
}
