using Lanesplit.Engine;

/// <summary>One in-ride tutorial panel; <see cref="ID"/> names it in the layout and is not read by code.</summary>
public sealed class TutorialUI : Component
{
    public int ID;
}
