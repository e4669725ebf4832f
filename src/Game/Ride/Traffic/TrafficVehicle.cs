using Lanesplit.Engine;

/// <summary>Which horn a vehicle answers a bump with; trucks also ignore the rider's horn.</summary>
public enum HornType { Car = 0, Bus = 1, Truck = 2 }

public enum TrafficState { GoingForward = 0, ChangingLane = 1 }

/// <summary>One pooled traffic vehicle.</summary>
public sealed class TrafficVehicle
{
    public SceneObject obj = null!;
    public Transform trans = null!;
    public Collider? collider;
    public TrafficMover trafficMover = null!;
}

/// <summary>An object template with a count; kept with the traffic data.</summary>
public sealed class ObjectCountPair
{
    public SceneObject? ObjectPrefab;
    public int ObjectCount;
}
