using Lanesplit.Engine.UI;

/// <summary>A screen with its own back or close button, which the back key presses while the screen is on top.</summary>
public interface IBackKeyTarget
{
    Button? BackButton { get; }
}
