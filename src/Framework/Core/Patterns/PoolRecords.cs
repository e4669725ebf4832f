using Lanesplit.Engine;

namespace Kovra;

/// <summary>Names of the framework's pool groups.</summary>
public static class KeyGroupPool
{
    public const string AudioSound = "AudioSound";
    public const string UIEffect = "UIEffect";
}

/// <summary>An authored list of pools for one group.</summary>
[Serializable]
public class PoolGroup
{
    public string groupName = "";
    public PooleData[] pooleDatas = [];
}

/// <summary>One authored pool: its template, how many to make, and a capacity note.</summary>
[Serializable]
public class PooleData
{
    public Component? template;
    public int size;
    public int maxCapacity;
}
