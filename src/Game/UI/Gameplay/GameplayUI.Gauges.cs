using System.Numerics;
using Lanesplit.Engine;

/// <summary>The wheelie charge bars on both sides of the HUD.</summary>
public sealed partial class GameplayUI
{
    /// <summary>While charging, bars and icons take the charging colour and the icons their normal size; otherwise the normal colour.</summary>
    public void UpdateWheelieUI(bool isChange, Colour wheelieChargingColor, Colour wheelieNormalColor)
    {
        var colour = isChange ? wheelieChargingColor : wheelieNormalColor;
        if (wheelieProgressLeft is not null) wheelieProgressLeft.Colour = colour;
        if (wheelieProgressRight is not null) wheelieProgressRight.Colour = colour;
        if (wheelieIconProgressLeft is not null) wheelieIconProgressLeft.Colour = colour;
        if (wheelieIconProgressRight is not null) wheelieIconProgressRight.Colour = colour;
        if (!isChange) return;
        if (wheelieIconProgressLeft is not null) wheelieIconProgressLeft.Transform.LocalScale = Vector3.One;
        if (wheelieIconProgressRight is not null) wheelieIconProgressRight.Transform.LocalScale = Vector3.One;
    }

    public void FillColorWheelie(float fill)
    {
        if (wheelieProgressLeft is not null) wheelieProgressLeft.FillAmount = fill;
        if (wheelieProgressRight is not null) wheelieProgressRight.FillAmount = fill;
    }
}
