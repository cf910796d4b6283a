using Platform;

namespace Game.core;

/// <summary>The new-hero screen with its list of hero classes.</summary>
public partial class Login : Behaviour
{
    /// <summary>The template of one hero-class entry (with a child "icon"); set in the scene.</summary>
    public GameObject? iconPrototype;

    /// <summary>The content of the hero-class list; the template's parent when not set.</summary>
    public Transform? heroListContent;

    /// <summary>The skin record (text line 8) last applied.</summary>
    public string lastSkin = "";

    /// <summary>Dresses the screen from line 8 of the text table; nothing for empty text.</summary>
    public void Init(string? textMessage)
    {
        if (string.IsNullOrEmpty(textMessage)) return;
        lastSkin = textMessage;
    }

    /// <summary>
    /// Adds one hero-class entry: a shown copy of <see cref="iconPrototype"/> in the list, named
    /// <paramref name="iAction"/>. None when <paramref name="icon"/> is empty or there is no template.
    /// </summary>
    public GameObject? InstantiateHero(string iAction, string? icon)
    {
        if (string.IsNullOrEmpty(icon)) return null;
        if (!Alive(iconPrototype))
        {
            Log.Write("Login null iconPrototype !!!");
            return null;
        }
        var parent = heroListContent ?? iconPrototype!.Transform.Parent;
        var entry = GameObject.Instantiate(iconPrototype!, parent);
        entry.Name = iAction;
        entry.SetActive(true);
        return entry;
    }
}
