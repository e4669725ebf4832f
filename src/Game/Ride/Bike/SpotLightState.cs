/// <summary>The headlight's beam: off, or the short or long beam in daylight, in the dark or in a tunnel.</summary>
public enum SpotLightState { Closed = 0, LongInLight = 1, ShortInDark = 2, LongInDark = 3, ShortInTunnel = 4, LongInTunnel = 5 }
