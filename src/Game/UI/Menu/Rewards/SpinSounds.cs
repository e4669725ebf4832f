/// <summary>The sounds of the lucky spin and the reward popup, played through the framework's sound manager.</summary>
public static class SpinSounds
{
    /// <summary>The lucky spin's strip starts (or its ad is asked for).</summary>
    public const string Spin = "ui_spin_spin";

    /// <summary>The strip has stopped and the marker flashes.</summary>
    public const string Flash = "ui_spin_flash";

    /// <summary>The reward popup shows its rewards.</summary>
    public const string Reward = "ui_spin_reward";
}
