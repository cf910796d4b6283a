using Platform;

namespace Game.social;

/// <summary>The donation offers.</summary>
public partial class DonateEngine : Behaviour
{
    /// <summary>The offers text last received.</summary>
    public string lastOffers = "";

    /// <summary>The head-up display's donation button.</summary>
    public GameObject? donateButton;

    /// <summary>The donation button's scale animation is on.</summary>
    public bool buttonScaling;

    /// <summary>Rebuilds the offers from answer record 97; nothing for empty text.</summary>
    public void Init(string? text)
    {
        if (string.IsNullOrEmpty(text)) return;
        lastOffers = text;
    }

    /// <summary>Switches on the scale animation of the head-up display's donation button.</summary>
    public void ScaleButton() => buttonScaling = true;
}
