using Game.core;

namespace Game.Interface;

/// <summary>
/// Reads "+"-joined records that open with a Base64 name and a Base64 icon followed by plain
/// fields (levels, fractions, ids). Standard Base64 may itself hold "+", so when a text gives more
/// pieces than the record has fields, the plain fields are taken from the end and the rest is cut
/// into name and icon at the first "+" where both sides are Base64 of UTF-8.
/// </summary>
public static class PlusFields
{
    /// <summary>The <paramref name="fields"/> fields of <paramref name="text"/>; missing ones are empty.</summary>
    public static string[] Split(string? text, int fields)
    {
        var result = new string[fields];
        Array.Fill(result, "");
        if (string.IsNullOrEmpty(text) || fields < 2) return result;
        var pieces = text.Split('+');
        if (pieces.Length <= fields)
        {
            Array.Copy(pieces, result, pieces.Length);
            return result;
        }
        int plain = fields - 2;
        Array.Copy(pieces, pieces.Length - plain, result, 2, plain);
        var head = pieces[..^plain];
        int cut = 1;
        for (int i = 1; i < head.Length; i++)
        {
            if (ServerClient.TryDecodeBase64(string.Join("+", head[..i]), out _) && ServerClient.TryDecodeBase64(string.Join("+", head[i..]), out _))
            {
                cut = i;
                break;
            }
        }
        result[0] = string.Join("+", head[..cut]);
        result[1] = string.Join("+", head[cut..]);
        return result;
    }
}
