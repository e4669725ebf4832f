/// <summary>The ride's score multiplier state.</summary>
public enum ScoreBoostState { None = 0, One = 1, Two = 2, Wheelie = 3 }

/// <summary>Where a close-call text appears on the HUD.</summary>
public enum CloseCallLocation { Left = 0, Right = 1, Center = 2 }
