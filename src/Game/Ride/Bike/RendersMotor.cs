using Lanesplit.Engine;

/// <summary>The bike's body renderers and, per renderer, which of its materials carries the in-ride light flag.</summary>
[Serializable]
public sealed class RendersMotor
{
    public const string LightFlagName = "_light_ingame";

    public Renderer[] bodyMotorRenderer = [];
    public int[] index = [];
}
