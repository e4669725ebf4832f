/// <summary>
/// One road layout: the lane centres of the bike's direction in <see cref="lanes"/> (ascending x) and of the other
/// carriageway in <see cref="oppositeLanes"/> (from the centre line outwards); a lane id indexes one of them.
/// </summary>
public sealed class TrafficSegment
{
    public string segmentName = "";
    public List<float> lanes = new();
    public float laneWidth = 1f;
    public bool hasOppositeLanes;
    public List<float> oppositeLanes = new();

    /// <summary>The lanes that carry traffic in the bike's direction: the opposite list when driving on the left on a two-way road.</summary>
    public List<float> SameDirectionLanes(bool driveOnLeft) => hasOppositeLanes && driveOnLeft ? oppositeLanes : lanes;

    /// <summary>The lanes of the oncoming traffic (empty on a one-way road).</summary>
    public List<float> OncomingLanes(bool driveOnLeft) => hasOppositeLanes && driveOnLeft ? lanes : oppositeLanes;

    /// <summary>x of the outer edge of the road on the right.</summary>
    public float RightEdge => lanes[^1] + 0.5f * laneWidth;

    /// <summary>x of the outer edge of the road on the left.</summary>
    public float LeftEdge => (hasOppositeLanes && oppositeLanes.Count > 0 ? oppositeLanes[^1] : lanes[0]) - 0.5f * laneWidth;
}
