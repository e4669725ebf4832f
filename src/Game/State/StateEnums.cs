// The enumerations of the ride and selection state; the numbers are what the saved groups store.

public enum GameMode { Career = 0, Endless = 1, TimeTrial = 2, Relax = 3 }

/// <summary>The traffic direction of the road.</summary>
public enum DifficultyMode { OneWay = 0, TwoWay = 1 }

public enum Location { Highway = 0, Desert = 1, City = 2, Winter = 3 }

public enum TimeOfDay { Noon = 0, Evening = 1, Night = 2 }

public enum GameState { Running = 0, Finished = 1 }

public enum MotorState { Blinking = 0, Going = 1 }

public enum GraphicsQuality { High = 0, Medium = 1, Low = 2 }

public enum SpeedUnit { Kmh = 0, Mph = 1 }

public enum MenuMode { Garage = 0, GameMode = 1, Location = 2 }

/// <summary>The currencies are Gold and Gem; Ads only occurs as a bike's price kind.</summary>
public enum EResourceType { Gold = 0, Gem = 1, Ads = 3 }

/// <summary>The medal of a campaign level.</summary>
public enum EMedal { NoMedal = 0, Bronze = 1, Silver = 2, Gold = 3 }

/// <summary>The mode of the newer menu layer (the loading view takes it).</summary>
public enum EModeGame { None = -1, Mission = 0, Dual = 1, Endless = 2, Challenge = 3, Police = 4 }
