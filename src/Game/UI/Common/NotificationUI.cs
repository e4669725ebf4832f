using Kovra;

/// <summary>The game's short notices: an alert view with nothing added.</summary>
public class NotificationUI : AlertView;
