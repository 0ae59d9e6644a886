namespace Strongpoint.Engine;

/// <summary>Text from outside (a typed name, a stored profile value) made safe to show or log as plain text.</summary>
public static class PlainText
{
    /// <summary>The text without control characters (line breaks included) and without unpaired surrogates.</summary>
    public static string Printable(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var sb = new System.Text.StringBuilder(text.Length);
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                sb.Append(c).Append(text[++i]);
                continue;
            }
            if (char.IsControl(c) || char.IsSurrogate(c)) continue;
            sb.Append(c);
        }
        return sb.ToString();
    }
}
