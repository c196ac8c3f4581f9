namespace Hulao.UI;

// Placeholder until the toast stack lands: logs the message.
public static class MessageBoxV2
{
    public static void AddMessage(string message, float duration) => Hulao.Platform.Log.Info("toast: " + message);
}
