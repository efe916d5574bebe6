using System.Globalization;

namespace Velmo.Game.Common;

/// <summary>Text label helpers.</summary>
public static class Extension
{
    /// <summary>Sets the text of <paramref name="obj"/>'s label when it is one or carries one; otherwise nothing.</summary>
    public static void SetText(object? obj, string value)
    {
        var label = obj switch
        {
            Text t => t,
            GameObject go when EngineObject.IsAlive(go) => go.GetComponent<Text>(),
            Component c when EngineObject.IsAlive(c) => c.GetComponent<Text>(),
            _ => null,
        };
        if (label is not null) label.Content = value;
    }

    public static void SetText(Text? objText, string value)
    {
        if (objText is not null) objText.Content = value;
    }

    /// <summary>Shows <paramref name="preFix"/> + "mm:ss" of <paramref name="time"/> seconds; whole hours are dropped.</summary>
    public static void SetTimeText(Text? text, string preFix, int time)
    {
        if (text is null) return;
        text.Content = preFix + string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", time / 60 % 60, time % 60);
    }
}
