/// <summary>The menu's tutorial holder; it has no steps of its own.</summary>
public sealed class MenuTutorialManager : SceneSingleton<MenuTutorialManager>;
