namespace GameFramework.Diagnostics;

/// <summary>How a debug message box looks.</summary>
public enum NotificationStyle
{
    INFO = 0,
    WARNING = 1,
    ERROR = 2,
}
