/// <summary>The bike's speedometer scale, shared by its analog needles: the full-scale value and the needle angles at zero and at full scale.</summary>
public sealed partial class MotorMover
{
    public float maxAnalogSpeedIndicatorValue = 240f;
    public float analogSpeedIndicatorAngleAtZero = -130f;
    public float analogSpeedIndicatorAngleAtMax = 130f;
    public bool isAnalogSpeedIndicatorMph;
}
