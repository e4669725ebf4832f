using Lanesplit.Engine;

/// <summary>One prize card of the lucky spin's strip: its weight in the draw and what it grants.</summary>
public sealed class SpinItem : Component
{
    public int ratio;
    public ReceiveInfor[] receiveInfors = [];
}
