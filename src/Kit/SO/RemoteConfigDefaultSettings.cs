namespace Velno;

/// <summary>Type of a remote default.</summary>
public enum RemoteParamType
{
    String = 0,
    Long = 1,
    Double = 2,
    Boolean = 3,
}

/// <summary>One remote default, written as text.</summary>
public sealed class RemoteParam
{
    public string key = "";
    public RemoteParamType type;
    public string value = "";

    public RemoteParam() { }

    public RemoteParam(string key, RemoteParamType type, string value)
    {
        this.key = key;
        this.type = type;
        this.value = value;
    }
}

/// <summary>The local defaults of the remote keys; each key occurs once.</summary>
public sealed class RemoteConfigDefaultSettings
{
    public RemoteParam[] remoteDefaults = [];
}
