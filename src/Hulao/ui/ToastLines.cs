namespace Hulao.UI;

/// <summary>
/// Toasts of the save's keeping name files, fields and reasons, longer than a toast's one line: such a message is
/// broken in two after a punctuation mark, where the toast sets it in its smaller two-line size.
/// </summary>
public static class ToastLines
{
    /// <summary>What one line of a toast holds, in widths of a Chinese character.</summary>
    public const float LineWidth = 24f;

    /// <summary>Shows <paramref name="message"/> for 3 seconds, on two lines when one is too short for it.</summary>
    public static void Show(string message) => MessageBoxV2.AddMessage(Fit(message), 3f);

    /// <summary>The message as it is when it fits one line, otherwise broken after the mark that best halves it.</summary>
    public static string Fit(string message)
    {
        if (message.Contains('\n') || Width(message) <= LineWidth) return message;
        var best = -1;
        var bestLongest = float.MaxValue;
        for (int i = 1; i < message.Length - 1; i++)
        {
            if (message[i] is not ('：' or '，' or '。')) continue;
            var longest = Math.Max(Width(message[..(i + 1)]), Width(message[(i + 1)..]));
            if (longest < bestLongest) (best, bestLongest) = (i, longest);
        }
        return best < 0 ? message : message[..(best + 1)] + "\n" + message[(best + 1)..].TrimStart();
    }

    /// <summary>A Chinese character or full-width mark counts 1, a Latin letter or digit a little over half of one.</summary>
    public static float Width(string text)
    {
        float w = 0;
        foreach (var c in text) w += c < 0x2E80 ? 0.55f : 1f;
        return w;
    }
}
