namespace Kovra;

/// <summary>The module created last; the game hangs its own start-up on it.</summary>
public class GameInit : GameFrameworkComponent
{
    public override void OnInit() { }
}

public partial class Main
{
    public static GameInit GameInit => SlotOf<GameInit>(ModuleType.GameInit);
}
