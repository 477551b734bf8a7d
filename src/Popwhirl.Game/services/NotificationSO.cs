using Popwhirl.Engine;

/// <summary>The configured local notifications; empty until notifications are built.</summary>
public class NotificationSO : DataAsset
{
}
