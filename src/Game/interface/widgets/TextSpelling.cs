using System.Collections;
using System.Text;
using Platform;

namespace Game.Interface;

/// <summary>
/// A label whose text is typed out letter by letter each time it is shown; hiding it puts the whole
/// text back at once. Rich-text tags appear whole and count as no letter.
/// </summary>
public class TextSpelling : Behaviour
{
    /// <summary>The full text.</summary>
    public string Text = "";

    /// <summary>The part shown.</summary>
    public string SpellingText = "";

    /// <summary>Letters to show next.</summary>
    public int iSpelling;

    /// <summary>The label on its own object.</summary>
    public Label? uText;

    /// <summary>Seconds per letter.</summary>
    public float Speed = 0.04f;

    protected override void OnEnable()
    {
        uText ??= GetComponent<Label>();
        if (uText is null) return;
        Text = uText.Text;
        uText.Text = "";
        SpellingText = "";
        iSpelling = 0;
        StartRoutine(Spell());
    }

    protected override void OnDisable()
    {
        if (uText is not null) uText.Text = Text;
    }

    private IEnumerator Spell()
    {
        var wait = new WaitSeconds(Speed);
        while (SpellingText != Text)
        {
            wait.Seconds = Speed;
            yield return wait;
            if (uText is null) yield break;
            SpellingText = Letters(Text, iSpelling, uText.RichText);
            uText.Text = SpellingText;
            iSpelling++;
        }
    }

    /// <summary>
    /// The start of <paramref name="text"/> holding <paramref name="count"/> visible letters, with the
    /// rich-text tags that come before the next letter.
    /// </summary>
    internal static string Letters(string text, int count, bool rich)
    {
        if (count < 0) count = 0;
        if (!rich) return text[..Math.Min(count, text.Length)];
        var sb = new StringBuilder();
        int letters = 0, i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                int close = text.IndexOf('>', i + 1);
                if (close > i + 1 && RichText.StripTags(text[i..(close + 1)]).Length == 0)
                {
                    sb.Append(text, i, close + 1 - i);
                    i = close + 1;
                    continue;
                }
            }
            if (letters == count) break;
            sb.Append(text[i]);
            letters++;
            i++;
        }
        return sb.ToString();
    }
}
