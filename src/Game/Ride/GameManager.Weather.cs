/// <summary>The ride's weather is drawn on the rules' first frame, before the effects and the traffic read it.</summary>
public sealed partial class GameManager
{
    protected override void OnFirstFrame() => WeatherManager.Instance.SetRandomWeather();
}
